using Korvamo.Engine.Time;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// Calls waves in during a slime fight: the first after 1 s, then one every
/// <see cref="delayBetweenWaves"/> seconds, cycling through its list, until the slime boss is
/// beaten ("EventBossSlimeDestroyed"), when it removes itself.
/// </summary>
internal sealed class EnemyBossSlimeWaveSpawner : Behaviour
{
    private const float FirstSummon = 1f;
    private const string SummonCall = "SlimeSummon";

    public List<WaveTemplate> enemyWaveTemplate = new();
    public int enemyWaveIndex;
    public float delayBetweenWaves = 5f;

    private Action _summon = null!;
    private Action _bossBeaten = null!;

    /// <summary>Waves called in so far.</summary>
    public int summoned { get; private set; }

    protected override void Awake()
    {
        _summon = Summon;
        _bossBeaten = RemoveSelf;
        Scheduler.Schedule(FirstSummon, _summon, ClockKind.Game, this, SummonCall, delayBetweenWaves);
        EventManager.StartListening(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, _bossBeaten);
    }

    private void Summon()
    {
        if (enemyWaveTemplate.Count == 0) return;
        var template = enemyWaveTemplate[enemyWaveIndex % enemyWaveTemplate.Count];
        enemyWaveIndex++;
        summoned++;
        BossSummons.Spawn(template, EnemyBoss.SummonPosition);
    }

    private void RemoveSelf()
    {
        CancelInvoke();
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        EventManager.StopListening(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, _bossBeaten);
    }
}
