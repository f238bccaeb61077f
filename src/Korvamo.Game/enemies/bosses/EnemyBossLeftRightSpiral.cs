namespace Korvamo.Game.Enemies.Bosses;

/// <summary>The spiral boss: a spiral, then three summons while it swings left, right and back (7 s per pass).</summary>
internal class EnemyBossLeftRightSpiral : EnemyBoss
{
    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(1f, StartPattern0);
        s.InsertCallback(3f, SpawnWaves0);
        s.Insert(3f, t.DOMoveX(-5f, 1f).SetEase(Ease.Linear));
        s.InsertCallback(4f, SpawnWaves0);
        s.Insert(4f, t.DOMoveX(5f, 2f).SetEase(Ease.Linear));
        s.InsertCallback(6f, SpawnWaves1);
        s.Insert(6f, t.DOMoveX(0f, 1f).SetEase(Ease.Linear));
        RebuildOnComplete(s);
    }
}
