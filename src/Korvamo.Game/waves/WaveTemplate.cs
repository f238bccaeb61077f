using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Waves;

/// <summary>Makes wave objects of one authored template: the wave behaviour and one child per spawn point.</summary>
public sealed class WaveTemplate : IGameObjectTemplate
{
    private readonly System.Numerics.Vector3[] _points;

    public WaveTemplate(string name, WaveDefinition data)
    {
        Name = name;
        Data = data;
        _points = data.SpawnPoints().ToArray();
    }

    public string Name { get; }
    public WaveDefinition Data { get; }
    public bool IsBossWave => Data.IsBossWave;
    public int PointCount => _points.Length;

    public GameObject Instantiate(Scene scene)
    {
        var root = new GameObject(Name, scene);
        root.SetActive(false);
        // Each point's enemy becomes a child while it plays, and one that has gone stays a child
        // until its pool hands it to another wave: room for those of two uses beside the points.
        root.Transform.ReserveChildren(3 * _points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + i, scene, root.Transform);
            point.Transform.LocalPosition = _points[i];
            point.AddComponent<EnemySpawnerLocation>();
        }
        WaveManager wave = Data.Kind switch
        {
            WaveDefinition.SnakeKind => new EnemyWaveSnakesManager
            {
                enemyType = Data.EnemyType,
                enemyTypeToSpawnAmount = Data.EnemyTypeToSpawnAmount,
            },
            WaveDefinition.BossKind => new EnemyBossWaveManager { bossType = Data.BossType },
            _ => new EnemyWaveManager
            {
                enemyType = Data.EnemyType,
                enemyTypeToSpawnAmount = Data.EnemyTypeToSpawnAmount,
            },
        };
        wave.waveTemplate = this;
        Data.ApplyCounters(wave);
        root.AddComponent(wave);
        root.SetActive(true);
        return root;
    }
}
