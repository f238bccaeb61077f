using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The missile boss: each of its launchers sends one missile, a quarter second apart, the first
/// at where the vehicle stands; then a pattern while it swings side to side (8 s per pass).
/// </summary>
internal class EnemyBossMissiles : EnemyBoss
{
    public List<EnemyGunMissile> enemyGunMissile = new();

    private Action _missiles = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _missiles = FireMissiles;
    }

    protected override void ExtraFunctionOnEnable()
    {
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(18f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(1f, _missiles);
        s.InsertCallback(4f, StartPattern0);
        s.Insert(4f, t.DOMoveX(-5f, 1f).SetEase(Ease.Linear));
        s.Insert(5f, t.DOMoveX(5f, 2f).SetEase(Ease.Linear));
        s.Insert(7f, t.DOMoveX(0f, 1f).SetEase(Ease.Linear));
        RebuildOnComplete(s);
    }

    private void FireMissiles()
    {
        for (int i = 0; i < enemyGunMissile.Count; i++) enemyGunMissile[i].StartShootWithDelay(i * 0.25f);
        Report(BossAction.Missiles);
    }
}
