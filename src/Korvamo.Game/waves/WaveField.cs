using Korvamo.Engine.Physics;
using Korvamo.Game.Content;
using Korvamo.Game.Core.Pools;

namespace Korvamo.Game.Waves;

/// <summary>
/// Builds what the waves need in the game scene: the layer rules, the enemy pools, the wave
/// objects' home, the enemy register with its detector zone, the disabler zone behind the
/// vehicle, and the level manager that runs it all.
/// </summary>
internal static class WaveField
{
    public static void Build(Scene scene, GameManager gm)
    {
        EnemyCollisionLayers.Apply(scene.Runtime.Triggers);
        var zones = global::Korvamo.Game.Content.Content.Load<FieldZonesFile>(FieldZonesFile.Path);

        gm.masterPoolManagerInstance = new GameObject("MasterPoolManager", scene).AddComponent<MasterPoolManager>();
        var library = new GameObject("Waves", scene).AddComponent<WaveLibrary>();

        var register = new GameObject("EnemyManager", scene) { Layer = CONSTANTS.LAYER_ENEMY_DETECTOR };
        register.Transform.Position = FieldZonesFile.V(zones.DetectorCenter);
        register.AddComponent<EnemyManager>();
        register.AddComponent<BoxCollider>().Size = FieldZonesFile.V(zones.DetectorSize);

        var disabler = new GameObject("EnemyTriggerDisabler", scene) { Layer = CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER };
        disabler.Transform.Position = FieldZonesFile.V(zones.DisablerCenter);
        disabler.AddComponent<BoxCollider>().Size = FieldZonesFile.V(zones.DisablerSize);

        var levels = new GameObject("LevelManager", scene);
        levels.SetActive(false);
        var manager = levels.AddComponent<LevelManager>();
        manager.masterPoolManager = gm.masterPoolManagerInstance;
        manager.waveLibrary = library;
        manager.waveSpawnZ = zones.WaveSpawnZ;
        manager.wavesMadeInAdvance = zones.WavesMadeInAdvance;
        levels.SetActive(true);
        gm.levelManagerInstance = manager;

        new GameObject("DebugFire", scene).AddComponent<DebugFire>();
    }
}
