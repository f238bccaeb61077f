/*
 * Holds the waves and delay for a summoner and builds a configured, active one on each Instantiate
 * call.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>Makes a slime fight's wave summoner with its waves and rhythm.</summary>
internal sealed class EnemyBossSlimeWaveSpawnerTemplate : IGameObjectTemplate
{
    private readonly List<WaveTemplate> _waves;
    private readonly float _delay;

    public EnemyBossSlimeWaveSpawnerTemplate(List<WaveTemplate> waves, float delayBetweenWaves)
    {
        _waves = waves;
        _delay = delayBetweenWaves;
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject("SlimeWaveSpawner", scene);
        // Kept inactive until its fields are set, because the spawner's Awake reads
        // delayBetweenWaves when it schedules its repeating summon.
        obj.SetActive(false);
        var spawner = obj.AddComponent<EnemyBossSlimeWaveSpawner>();
        // A copy, so changes to one spawner's list leave the template's alone.
        spawner.enemyWaveTemplate = new List<WaveTemplate>(_waves);
        spawner.delayBetweenWaves = _delay;
        obj.SetActive(true);
        return obj;
    }
}
