using Korvamo.Engine.Storage;
using Korvamo.Game.Waves;
using Korvamo.TestSupport;

namespace Korvamo.Game.Tests.Waves;

/// <summary>
/// Levels met for the first time in real play, as the play benchmark plays them (the homing Tank07
/// with the strength of sixteen prestiges, a finger held and swept, from level 13): the step in
/// which a boss falls and the next level's waves are prepared, the steps that bring its waves and
/// its boss, and the boss's shower of coins make no object and, for the level's own work,
/// allocate nothing; nor does the run's first boss make anything when it arrives and is first hit.
/// </summary>
public class NewLevelAllocationTests
{
    private sealed class Run
    {
        private readonly StrongPlayRun _play = new();

        public GameHost Host => _play.Host;

        public LevelManager Levels => Host.GameManager.levelManagerInstance;

        /// <summary>One step of play; returns the bytes it allocated.</summary>
        public long Step()
        {
            _play.NextFrame();
            _play.MoveFinger();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>
        /// The id of an object made and dropped at once: ids count every object made in the scene,
        /// even one gone since, so two of these one apart mean nothing was made between them.
        /// </summary>
        public int ProbeObjectId()
        {
            var scene = Host.Runtime.Scene;
            var probe = new GameObject("IdProbe", scene);
            int id = probe.Id;
            scene.DestroyImmediate(probe);
            return id;
        }
    }

    [Fact]
    public void Levels_met_for_the_first_time_bring_their_waves_boss_and_shower_without_making_anything()
    {
        var run = new Run();
        // Up to the first boss's death (Boss23, 160 s in): the field's pools have met a busy field once.
        // The boss's first arrival and first hit make nothing either (its muzzle, its health bar).
        for (int i = 0; i < 3600; i++) run.Step();
        int firstBossProbeId = run.ProbeObjectId();
        for (int i = 0; i < 3600 * 4 && run.Levels.currentLevel == 13; i++) run.Step();
        Assert.Equal(14, run.Levels.currentLevel);
        Assert.Equal(firstBossProbeId + 1, run.ProbeObjectId());
        for (int i = 0; i < 600; i++) run.Step();

        var library = WaveLibrary.instance!;
        int waveObjects = library.createdCount;
        int probeId = run.ProbeObjectId();
        var costly = new List<string>();
        int levelSteps = 0, waveSteps = 0, bossSteps = 0;
        // Levels 14 to 17 are new to this run: every wave of theirs, their bosses, their showers,
        // and the steps into levels 16 to 18 (the ground lays its transitions into pieces that
        // held none of them before).
        for (int i = 0; i < 3600 * 20 && run.Levels.currentLevel < 18; i++)
        {
            int level = run.Levels.currentLevel;
            int waves = run.Levels.wavesSpawned;
            long bytes = run.Step();
            bool newLevel = run.Levels.currentLevel != level;
            bool newWave = run.Levels.wavesSpawned != waves;
            bool boss = run.Levels.lastWave is EnemyBossWaveManager && newWave;
            if (newLevel) levelSteps++;
            if (newWave) waveSteps++;
            if (boss) bossSteps++;
            if ((newLevel || newWave) && bytes > 0)
                costly.Add($"{(newLevel ? "level " + run.Levels.currentLevel : run.Levels.lastWave!.GameObject.Name)}: {bytes} B");
        }

        Assert.Equal(18, run.Levels.currentLevel);
        Assert.Equal(4, levelSteps);
        Assert.True(waveSteps > 40 && bossSteps == 4, $"{waveSteps} waves, {bossSteps} bosses");
        Assert.True(costly.Count == 0, string.Join("; ", costly));
        Assert.Equal(waveObjects, library.createdCount);
        Assert.Equal(probeId + 1, run.ProbeObjectId());
    }
}
