/*
 * Runs on two independent triggers: a repeating scheduler call that summons wave 0, and bullet
 * hits that compare remaining health with a falling threshold. Enabling the boss resets the
 * threshold and starts the summons; each hit that passes the threshold lowers it, flips the side
 * and moves the boss before coins are spawned.
 */
using Korvamo.Engine.Time;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The cheeky boss: no timeline. It calls a wave in every 5 s and, each time a hit takes its
/// health down past the next threshold, dodges sideways and throws coins.
/// </summary>
internal class EnemyBossCheeky : EnemyBoss
{
    private const float SummonFirst = 1f;
    private const float SummonEvery = 5f;
    private const string SummonCall = "CheekySummon";
    private static readonly Vector3 CheekySummonPosition = new(0f, 0f, 20f);

    public int currentHitCount = 1;
    public float currentHitTreshold = 0.9f;
    public int direction = 1;
    public int minCoinWhenHit;
    public int maxCoinWhenHit;

    private Action _summon = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _summon = () => SpawnEnemyWavesAt(0, CheekySummonPosition);
    }

    protected override void ExtraFunctionOnEnable()
    {
        currentHitTreshold = 0.9f;
        Transform.DOMoveZ(20f, 0.5f);
        Scheduler.Schedule(SummonFirst, _summon, ClockKind.Game, this, SummonCall, SummonEvery);
    }

    protected override void ExtraBossActionWhenHitByBullet(GameObject other)
    {
        if (destroyed) return;
        currentHitCount++;
        // The cast avoids integer division, and a zero enemyHP gives 0 instead of dividing by it.
        float fraction = enemyHP > 0 ? (float)currentHealth / enemyHP : 0f;
        if (fraction > currentHitTreshold) return;
        // Falls one step per hit, however deep the hit. With 1000 HP, dropping to 800 gives 0.8,
        // below 0.9, so the boss dodges and the threshold becomes 0.875; the next hit dodges too.
        currentHitTreshold -= 0.025f;
        direction = -direction;
        var random = Runtime.Random;
        int r = random.Range(3, 5);
        var p = Transform.Position;
        // An absolute x, not an offset: with direction now -1 and r at 4 the boss goes to -4, and
        // the next dodge ends on the positive side.
        Transform.DOMoveX(Math.Clamp(direction * r, -6f, 6f), 0.5f);
        if (GameManager.instance == null) return;
        int n = random.Range(minCoinWhenHit, maxCoinWhenHit + 1);
        var coinAt = new Vector3(p.X, CoinDropHeight, p.Z);
        for (int i = 0; i < n; i++) GameManager.SpawnCoin(coinAt);
    }
}
