namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The weaving boss: after a pattern it flies a fixed zigzag over the whole field, ending behind
/// the vehicle's line. Its timeline repeats by itself (13 s a repetition), each time from where it
/// first entered.
/// </summary>
internal class EnemyBossSway : EnemyBoss
{
    public Vector3[] waypoints = Array.Empty<Vector3>();

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        waypoints = new[]
        {
            new Vector3(7, 0, 20), new Vector3(7, 0, 0), new Vector3(-7, 0, 0), new Vector3(-7, 0, 20),
            new Vector3(5, 0, 20), new Vector3(5, 0, 5), new Vector3(-5, 0, 5), new Vector3(-5, 0, 15),
            new Vector3(0, 0, 15), new Vector3(0, 0, -10),
        };
    }

    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(2f, StartPattern0);
        s.Insert(5f, t.DOPath(waypoints, 8f).SetEase(Ease.Linear).SetLookAt(0.01f));
        s.SetLoops(-1, LoopType.Restart);
    }
}
