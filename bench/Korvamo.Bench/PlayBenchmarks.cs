using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Game.Core;
using Korvamo.Game.Replays;
using Korvamo.Game.Waves;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// Real play from level 13 with a strong vehicle: the homing Tank07 with the strength of sixteen
/// prestiges, its own gun, a finger held on the field and swept from side to side, waves on their
/// timer, bosses when they come and the levels after them. The vehicle's hit points are kept full
/// so the run lasts. Once warm a step must allocate nothing and the scene must stop growing.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private PlayRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new PlayRun(seed: 1);
        _run.Seconds(60f);
    }

    [Benchmark]
    public void StepOfRealPlay() => _run.Step();

    /// <summary>--quick --case play [--warmup STEPS] [--steps STEPS]: time steps of real play and count their bytes and objects.</summary>
    public static int Quick(int warmupSteps, int steps)
    {
        using var types = AllocationTypes.StartIfAsked();
        var run = new PlayRun(seed: 1);
        run.Steps(warmupSteps);
        var host = run.Host;
        int objects0 = host.Runtime.Scene.Objects.Count;
        var names0 = Names(host);
        int level0 = host.GameManager.levelManagerInstance.currentLevel;
        var samples = new double[steps];
        long triggerBytes0 = host.Runtime.Triggers.BufferBytes;
        int mostVolumes = 0, mostContacts = 0;
        GC.Collect();
        types?.Begin();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitWatch.Start();
        long started = Stopwatch.GetTimestamp(); // a timestamp, not a Stopwatch: the bytes counted are the steps' own
        int mostObjects = objects0;
        // With KORVAMO_BENCH_CHECKS set: the state's checksum every second, so two builds can be compared run against run.
        bool checks = Environment.GetEnvironmentVariable("KORVAMO_BENCH_CHECKS") != null;
        for (int i = 0; i < steps; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (a > 0 && Environment.GetEnvironmentVariable("KORVAMO_BENCH_ALLOC") != null)
                Console.WriteLine($"step {i} at {host.Runtime.Time.GameSeconds:F2} s allocated {a} bytes; objects {host.Runtime.Scene.Objects.Count} " +
                                  $"level {host.GameManager.levelManagerInstance.currentLevel}: {string.Join(" | ", run.StepTrace)}");
            mostObjects = Math.Max(mostObjects, host.Runtime.Scene.Objects.Count);
            if (checks && i % 60 == 0) Console.WriteLine($"check {string.Join(" ", StateChecksum.Of(host.Runtime, i).DifferencesFrom(default))}");
            mostVolumes = Math.Max(mostVolumes, host.Runtime.Triggers.ColliderCount);
            mostContacts = Math.Max(mostContacts, host.Runtime.Triggers.ContactCount);
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        double seconds = elapsed.TotalSeconds;
        Console.WriteLine($"real play from level {level0} to level {host.GameManager.levelManagerInstance.currentLevel}: " +
                          $"objects {objects0} at the start, {host.Runtime.Scene.Objects.Count} at the end, {mostObjects} at most; " +
                          $"{WaveLibrary.instance!.createdCount} wave objects made");
        Console.WriteLine($"mean   {elapsed.TotalMicroseconds / steps,8:F1} us/step ({steps * GameTime.FixedStep / seconds:F0}x real time)");
        Console.WriteLine($"median {samples[steps / 2],8:F1} us/step");
        Console.WriteLine($"p99    {samples[(int)(steps * 0.99)],8:F1} us/step");
        Console.WriteLine($"alloc  {bytes / (double)steps,8:F1} bytes/step ({bytes} bytes in total)");
        Console.WriteLine(jit.Line());
        Console.WriteLine($"trigger buffers {triggerBytes0} bytes at the start, {host.Runtime.Triggers.BufferBytes} at the end; " +
                          $"up to {mostVolumes} volumes and {mostContacts} contacts");
        types?.Print();
        if (Environment.GetEnvironmentVariable("KORVAMO_BENCH_OBJECTS") != null) PrintGrowth(names0, Names(host));
        return 0;
    }

    /// <summary>The scene's objects counted by name.</summary>
    private static Dictionary<string, int> Names(GameHost host)
    {
        var counts = new Dictionary<string, int>();
        foreach (var o in host.Runtime.Scene.Objects) counts[o.Name] = counts.GetValueOrDefault(o.Name) + 1;
        return counts;
    }

    /// <summary>With KORVAMO_BENCH_OBJECTS set: the names whose objects grew in number while measured.</summary>
    private static void PrintGrowth(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        foreach (var (name, n) in after.OrderByDescending(kv => kv.Value - before.GetValueOrDefault(kv.Key)))
            if (n > before.GetValueOrDefault(name)) Console.WriteLine($"  +{n - before.GetValueOrDefault(name),4}  {name}");
    }
}

/// <summary>The run <see cref="PlayBenchmarks"/> steps: started by a touch, played with a held, sweeping finger.</summary>
public sealed class PlayRun
{
    private static readonly Vector2 FingerHome = new(540, 700);
    private int _frame;

    public PlayRun(int seed)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank07);
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 16);
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        Host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Settings = settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            StartLevel = 13,
            SkipSplash = true,
            // Trace lines are made only while a sink listens, and making them allocates: only when asked.
            Trace = Environment.GetEnvironmentVariable("KORVAMO_BENCH_TRACE") != null ? StepTrace.Add : null,
        });
        Host.Step();
        // The finger that starts the run stays down: the gun fires for as long as it is.
        Host.Runtime.Input.EnqueuePointerDown(0, FingerHome);
        Host.Step();
        Host.GameManager.playerInstance.GameObject.AddComponent<FullHealth>();
    }

    public GameHost Host { get; }

    /// <summary>The trace lines of the last step.</summary>
    public List<string> StepTrace { get; } = new(64);

    /// <summary>One step; the finger slides across the field and back every four seconds.</summary>
    public void Step()
    {
        _frame++;
        StepTrace.Clear();
        float x = FingerHome.X + 300f * MathF.Sin(_frame * (MathF.Tau / 240f));
        Host.Runtime.Input.EnqueuePointerMove(0, new Vector2(x, FingerHome.Y));
        Host.Step();
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / GameTime.FixedStep));

    /// <summary>Keeps the vehicle's hit points full, so the run outlasts the measurement.</summary>
    private sealed class FullHealth : Behaviour
    {
        protected override void LateUpdate()
        {
            var vehicle = GameManager.instance?.playerInstance.vehicleInstance;
            if (vehicle != null) vehicle.currentHP = vehicle.maxHP;
        }
    }
}
