using Korvamo.Engine.Physics;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Core.Pools;

namespace Korvamo.Game.Waves;

/// <summary>
/// A wave: a formation of spawn points (its children) and the rule that decides which enemy
/// goes to which point. It counts the enemies that must fall for it to be cleared; the last
/// one raises "WaveCleared" and pays the wave's bonus score and 10 charge.
/// </summary>
public abstract class WaveManager : Behaviour
{
    /// <summary>Charge a cleared wave adds to the special attack.</summary>
    public const int ClearedWaveCharge = 10;

    public EnemySpawnerLocation[] enemySpawnerLocation = Array.Empty<EnemySpawnerLocation>();
    public int extraScoreWhenWaveCleared;
    public int numberOfEnemy;
    public int numberOfChildrenEnemyDestroyed;
    public float delayNextWave;

    /// <summary>The template this wave object was made from; a finished wave is handed out again for it.</summary>
    public WaveTemplate? waveTemplate;

    /// <summary>Set by <see cref="SpawnEnemy"/>; a wave that never spawned is not finished, only unused.</summary>
    public bool hasSpawned;

    /// <summary>Made ahead by the wave library and not handed out yet.</summary>
    public bool waitingInLibrary;

    private readonly List<EnemySpawnerLocation> _found = new();

    /// <summary>Places the wave's enemies taken from <paramref name="masterPoolManager"/>; returns the delay before the next wave.</summary>
    public abstract float SpawnEnemy(MasterPoolManager masterPoolManager, bool shouldFlyDown);

    /// <summary>The delay a template that leaves it at 0 gets.</summary>
    protected abstract float DefaultDelayNextWave { get; }

    protected override void Awake()
    {
        if (delayNextWave == 0) delayNextWave = DefaultDelayNextWave;
        CollectSpawnPoints();
    }

    protected override void OnEnable() => numberOfChildrenEnemyDestroyed = 0;

    /// <summary>Every child that carries a spawn point, in child order.</summary>
    public void CollectSpawnPoints()
    {
        _found.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var point = Transform.GetChild(i).GameObject.GetComponent<EnemySpawnerLocation>();
            if (point != null) _found.Add(point);
        }
        enemySpawnerLocation = _found.ToArray();
    }

    /// <summary>One counted enemy of this wave fell: its score, and the clearing bonus when it was the last.</summary>
    public void EnemyGotDestroyed(int extraScore, Vector3 position)
    {
        numberOfChildrenEnemyDestroyed++;
        GameManager.ExtraScore(extraScore, position);
        if (numberOfChildrenEnemyDestroyed != numberOfEnemy) return;
        EventManager.TriggerEvent(CONSTANTS.M_WAVE_CLEARED);
        GameManager.ExtraScore(extraScoreWhenWaveCleared, position);
        GameManager.ExtraCharge(ClearedWaveCharge);
    }

    /// <summary>Whether nothing this wave placed is still in play for it, so the object may serve a new wave.</summary>
    public bool IsFinished
    {
        get
        {
            if (!hasSpawned) return false;
            foreach (var point in enemySpawnerLocation)
                if (point.HoldsLiveEnemy(Transform)) return false;
            return true;
        }
    }

    /// <summary>The enemies placed by this wave that are still in play for it.</summary>
    public int LiveEnemyCount
    {
        get
        {
            int n = 0;
            foreach (var point in enemySpawnerLocation)
                if (point.HoldsLiveEnemy(Transform)) n++;
            return n;
        }
    }

    /// <summary>Makes a used wave object as it was when first made: points empty, counters from the template.</summary>
    internal void ResetForReuse()
    {
        foreach (var point in enemySpawnerLocation) point.activeEnemy = null;
        hasSpawned = false;
        waveTemplate?.Data.ApplyCounters(this);
        if (delayNextWave == 0) delayNextWave = DefaultDelayNextWave;
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>Makes <paramref name="enemy"/> a child of this wave keeping its local values, and fills the point.</summary>
    protected void Attach(EnemySpawnerLocation point, GameObject enemy)
    {
        point.activeEnemy = enemy;
        enemy.Transform.SetParent(Transform, false);
    }
}
