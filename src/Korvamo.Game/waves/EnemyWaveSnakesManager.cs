using Korvamo.Game.Core.Pools;
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Waves;

/// <summary>
/// A column of one kind that enters one after another: each point gets an enemy of the first
/// kind, started 0.2 s after the one before. The wave does not count them as it places them, so
/// its template names how many must fall to clear it.
/// </summary>
internal sealed class EnemyWaveSnakesManager : EnemyWaveManager
{
    /// <summary>Seconds between the entries of two neighbours in the column.</summary>
    public const float EntryInterval = 0.2f;

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        hasSpawned = true;
        if (enemyType.Length == 0) return delayNextWave;
        var points = enemySpawnerLocation;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point.activeEnemy != null) continue;
            var obj = masterPoolManager.GetNormalEnemyType(enemyType[0]);
            if (obj == null) continue;
            var enemy = obj.GetComponent<Enemy>();
            if (enemy != null)
            {
                enemy.waveParentInstance = this;
                masterPoolManager.census.placed++;
            }
            Attach(point, obj);
            obj.Transform.LocalPosition = point.Transform.LocalPosition;
            obj.SetActive(true);
            (enemy as ISnakeEnemy)?.StartAnimatingWithDelay(i * EntryInterval);
        }
        return delayNextWave;
    }
}
