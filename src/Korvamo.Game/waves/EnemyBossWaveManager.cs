using Korvamo.Game.Core.Pools;
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Waves;

/// <summary>
/// The wave that brings a level's boss to its first spawn point. Automatic waves stay off while
/// it lasts; the next level starts when the boss is defeated. A boss kind that has no template
/// yet leaves the wave empty, and the level manager goes on with the ordinary waves instead.
/// </summary>
internal sealed class EnemyBossWaveManager : WaveManager
{
    public BossType bossType;

    /// <summary>Set when the last spawn found no boss of <see cref="bossType"/>.</summary>
    public bool bossMissing;

    private bool _warned;

    protected override float DefaultDelayNextWave => 1_000_000f;

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        hasSpawned = true;
        bossMissing = false;
        var boss = enemySpawnerLocation.Length > 0 ? masterPoolManager.GetBossEnemyType(bossType) : null;
        if (boss == null)
        {
            bossMissing = true;
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"boss wave '{GameObject.Name}': no boss {bossType} to bring");
            }
            return delayNextWave;
        }
        var point = enemySpawnerLocation[0];
        var enemy = boss.GetComponent<Enemy>();
        if (enemy != null)
        {
            enemy.waveParentInstance = this;
            masterPoolManager.census.placed++;
        }
        Attach(point, boss);
        boss.Transform.LocalPosition = point.Transform.LocalPosition;
        boss.SetActive(true);
        return delayNextWave;
    }
}
