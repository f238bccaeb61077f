namespace Korvamo.Game.Enemies.Bosses;

/// <summary>The side-to-side boss that fires while it sweeps: pattern 1 early, pattern 0 as the sweep begins (17 s per pass).</summary>
internal class EnemyBossLeftRightContinuous : EnemyBoss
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
        s.InsertCallback(2f, _pattern1);
        s.InsertCallback(5f, _pattern0);
        EnemyBossTimelines.AddSweep(s, t, 5f);
        RebuildOnComplete(s);
    }
}
