namespace Korvamo.Game.Enemies.Bosses;

/// <summary>The side-to-side boss: a pattern, then the sweep, with its second pattern after the fourth leg (17 s per pass).</summary>
internal class EnemyBossLeftRight : EnemyBoss
{
    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        if (HasPattern(0)) s.InsertCallback(2f, StartPattern0);
        EnemyBossTimelines.AddSweep(s, t, 5f);
        if (HasPattern(1)) s.InsertCallback(12f, StartPattern1);
        RebuildOnComplete(s);
    }
}
