using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvamo.Engine.Physics;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Game.Core;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Waves;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// A run at level 13 with every level's content loaded: waves keep arriving on their timer, a
/// full formation is on the field, the debug gun sweeps it, enemies die, drop coins and show
/// damage texts. Once warm a step must stay within the busy-step goal and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WaveBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    // Ten minutes of play: every wave of level 13 has been seen, so the wave objects, tweens and
    // contact lists have all reached their size.
    public void Setup() => _host = BusyWaveRun(warmupSeconds: 600f);

    [Benchmark]
    public void StepWithAFullWaveOnTheField() => _host.Step();

    /// <summary>The run the benchmark steps, warmed for <paramref name="warmupSeconds"/>.</summary>
    public static GameHost BusyWaveRun(float warmupSeconds)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 13);
        var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Settings = settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(),
        });
        // Past the splash to the menu, then the run starts as a touch would start it.
        for (int i = 0; i < 600 && host.State != GameState.MenuState; i++) host.Step();
        GameManager.StartGame();
        // Waves only: the vehicle outlasts the run and the level's boss never comes (bosses have their own case).
        var gm = host.GameManager;
        gm.levelManagerInstance.currentLevelWaveManager.numberOfWavesBeforeBoss = int.MaxValue;
        var volumes = new List<Collider>();
        gm.playerInstance.GameObject.GetComponentsInChildren(volumes, includeInactive: true);
        foreach (var v in volumes) v.Enabled = false;
        var gun = host.Runtime.Scene.FindObjectOfType<DebugFire>()!;
        gun.firing = true;
        gun.holdTrigger = true;
        gun.shotDamage = 1500; // level 13 enemies take several such shots
        gm.playerInstance.GameObject.AddComponent<SweepingVehicle>();
        host.RunSeconds(warmupSeconds);
        return host;
    }

    /// <summary>--quick --case waves [--warmup STEPS] [--steps STEPS]: time steps of the busy wave run and count their bytes.</summary>
    public static int Quick(int warmupSteps, int steps)
    {
        var host = BusyWaveRun(warmupSteps * GameTime.FixedStep);
        var pools = host.GameManager.masterPoolManagerInstance;
        var samples = new double[steps];
        var made0 = Made(host);
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitWatch.Start();
        int died0 = pools.census.died;
        long started = Stopwatch.GetTimestamp(); // a timestamp, not a Stopwatch: the bytes counted are the steps' own
        int mostOnField = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            mostOnField = Math.Max(mostOnField, pools.census.InPlay);
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        Console.WriteLine($"waves at level {host.GameManager.levelManagerInstance.currentLevel}: up to {mostOnField} enemies on the field, " +
                          $"{pools.census.died - died0} died in {steps} steps, {host.Runtime.Triggers.ColliderCount} volumes");
        Console.WriteLine($"mean   {elapsed.TotalMicroseconds / steps,8:F1} us/step");
        Console.WriteLine($"median {samples[steps / 2],8:F1} us/step");
        Console.WriteLine($"p99    {samples[(int)(steps * 0.99)],8:F1} us/step");
        Console.WriteLine($"alloc  {bytes / (double)steps,8:F1} bytes/step ({bytes} bytes in total)");
        Console.WriteLine(jit.Line());
        var made = Made(host);
        Console.WriteLine($"made while measured: {made.Enemies - made0.Enemies} enemies, {made.Pickups - made0.Pickups} pickups, " +
                          $"{made.Texts - made0.Texts} value texts, {made.Waves - made0.Waves} waves");
        return 0;
    }

    /// <summary>Objects the pools and the wave library have made so far.</summary>
    private static (int Enemies, int Pickups, int Texts, int Waves) Made(GameHost host)
    {
        var gm = host.GameManager;
        return (gm.masterPoolManagerInstance.CreatedCount, gm.Drops.CreatedCount, gm.ValueTexts.Pool.CreatedCount, WaveLibrary.instance!.createdCount);
    }

    /// <summary>Sweeps the vehicle across the field so the debug gun meets every column of a formation.</summary>
    private sealed class SweepingVehicle : Behaviour
    {
        protected override void Update()
        {
            float x = 4f * MathF.Sin(Time.Time * MathF.Tau / 3f);
            Transform.Position = new Vector3(x, Transform.Position.Y, Transform.Position.Z);
        }
    }
}
