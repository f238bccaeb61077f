namespace Korvamo.Game.Enemies.Bosses;

/// <summary>The side-to-side boss that fires while it sweeps: pattern 1 early, pattern 0 as the sweep begins (17 s per pass).</summary>
internal class EnemyBossLeftRightContinuous : EnemyBoss
{
    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(2f, StartPattern1);
        s.InsertCallback(5f, StartPattern0);
        EnemyBossTimelines.AddSweep(s, t, 5f);
        RebuildOnComplete(s);
    }
}
