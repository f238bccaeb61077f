namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The hovering boss: three volleys of each of its two patterns, then it rises above the field and
/// calls in two waves before it settles again (11.8 s per pass). It never turns. The guns keep
/// aiming at it while it hovers, so its hit column reaches down to the ground under it.
/// </summary>
internal class EnemyBossCopter : EnemyBoss
{
    protected override void ExtraFunctionOnEnable()
    {
        var column = GetComponent<EnemyHitColumn>();
        if (column != null) column.ReachesGround = true;
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.InsertCallback(1f, StartPattern0);
        s.InsertCallback(1.4f, StartPattern1);
        s.InsertCallback(1.8f, StartPattern0);
        s.InsertCallback(2.2f, StartPattern1);
        s.InsertCallback(2.6f, StartPattern0);
        s.InsertCallback(3f, StartPattern1);
        s.Insert(3.8f, t.DOMoveY(4f, 1.5f));
        s.InsertCallback(5.3f, SpawnWaves0);
        s.InsertCallback(7.3f, SpawnWaves1);
        s.Insert(10.3f, t.DOMoveY(0f, 1.5f));
        RebuildOnComplete(s);
    }
}
