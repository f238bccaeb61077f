using Korvamo.Game.Core.Pools;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>Brings a wave in for a boss: a wave object of the template at a point of the field, its enemies flying down.</summary>
public static class BossSummons
{
    public static WaveManager? Spawn(WaveTemplate template, Vector3 position)
    {
        var waves = WaveLibrary.instance;
        var pools = MasterPoolManager.instance;
        if (waves == null || pools == null) return null;
        var wave = waves.Take(template);
        wave.Transform.Position = position;
        wave.SpawnEnemy(pools, true);
        return wave;
    }
}
