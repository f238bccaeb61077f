namespace Korvamo.Game.Enemies.Bosses;

/// <summary>The side-to-side boss: a pattern, then the sweep, with its second pattern after the fourth leg (17 s per pass).</summary>
internal class EnemyBossLeftRight : EnemyBoss
{
    private Action _pattern0 = null!;
    private Action _pattern1 = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _pattern0 = () => StartPattern(0);
        _pattern1 = () => StartPattern(1);
    }

    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        if (HasPattern(0)) s.InsertCallback(2f, _pattern0);
        EnemyBossTimelines.AddSweep(s, t, 5f);
        if (HasPattern(1)) s.InsertCallback(12f, _pattern1);
        RebuildOnComplete(s);
    }
}
