using Korvamo.Game.Core.Pools;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Waves;

/// <summary>
/// The usual wave: each kind with an amount goes to that many random points, and the first kind
/// fills every point left over. A point given to <see cref="NormalType.EnemyEmpty"/> stays
/// empty on the field and does not count toward clearing the wave.
/// </summary>
internal class EnemyWaveManager : WaveManager
{
    public NormalType[] enemyType = { NormalType.Enemy01 };
    public int[] enemyTypeToSpawnAmount = Array.Empty<int>();

    protected override float DefaultDelayNextWave => 2f;

    public override float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown)
    {
        hasSpawned = true;
        var points = enemySpawnerLocation;
        if (points.Length == 0 || enemyType.Length == 0) return delayNextWave;
        var random = Runtime.Random;
        int filled = 0;
        int r = random.Range(0, points.Length);
        for (int i = 0; i < enemyTypeToSpawnAmount.Length && i < enemyType.Length; i++)
        {
            for (int n = 0; n < enemyTypeToSpawnAmount[i] && filled < points.Length; n++)
            {
                while (points[r].activeEnemy != null) r = random.Range(0, points.Length);
                if (PlaceEnemyAt(masterPoolManager, enemyType[i], points[r], shouldFlyDown)) filled++;
                else break;
            }
        }
        for (int p = 0; p < points.Length; p++)
            if (points[p].activeEnemy == null) PlaceEnemyAt(masterPoolManager, enemyType[0], points[p], shouldFlyDown);
        return delayNextWave;
    }

    /// <summary>Puts an enemy of <paramref name="type"/> at <paramref name="point"/>; false when its pool had none to give.</summary>
    protected bool PlaceEnemyAt(MasterPoolManager pools, NormalType type, EnemySpawnerLocation point, bool shouldFlyDown)
    {
        var obj = pools.GetNormalEnemyType(type);
        if (obj == null) return false;
        Attach(point, obj);
        if (type == NormalType.EnemyEmpty) return true;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy == null) return true;
        enemy.waveParentInstance = this;
        pools.census.placed++;
        enemy.SetInitialPosition(point.Transform.LocalPosition, shouldFlyDown);
        numberOfEnemy++;
        return true;
    }
}
