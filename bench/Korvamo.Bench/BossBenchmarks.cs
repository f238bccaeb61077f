using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Game.Core;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Waves;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// A boss fight at its busiest: the last boss at level 13 firing its densest spiral and its
/// aimed fans (several hundred enemy bullets in the air), with a summoned wave on the field every
/// few seconds. The vehicle waits out of reach so the fight never ends. Once warm a step must stay
/// within the busy-step goal and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BossBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    // Two passes of the boss's timeline and many summons: pools, tweens and contact lists have reached their size.
    public void Setup() => _host = BusyBossFight(warmupSeconds: 60f);

    [Benchmark]
    public void StepOfABossFightAtItsDensest() => _host.Step();

    public static GameHost BusyBossFight(float warmupSeconds)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Settings = settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(),
            StartLevel = 13,
            StartBoss = BossType.Boss23,
        });
        host.Step();
        GameManager.StartGame();
        var player = host.GameManager.playerInstance.GameObject;
        player.AddComponent<Bystander>();
        player.AddComponent<Summoner>();
        host.RunSeconds(warmupSeconds);
        return host;
    }

    /// <summary>
    /// --quick --case boss [--warmup STEPS] [--steps STEPS]: time steps of the busy boss fight and
    /// count their bytes. With KORVAMO_BENCH_ALLOC set, every step that allocated is listed with
    /// what the scene held then, to find what grows.
    /// </summary>
    public static int Quick(int warmupSteps, int steps)
    {
        var host = BusyBossFight(warmupSteps * GameTime.FixedStep);
        var bullets = EnemyBulletPoolManager.Instance;
        var pools = host.GameManager.masterPoolManagerInstance;
        var samples = new double[steps];
        long triggerBytes0 = host.Runtime.Triggers.BufferBytes;
        int mostContacts = 0;
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitWatch.Start();
        long started = Stopwatch.GetTimestamp(); // a timestamp, not a Stopwatch: the bytes counted are the steps' own
        int mostBullets = 0, mostEnemies = 0, mostVolumes = 0;
        for (int i = 0; i < steps; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Runtime.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (a > 0 && Environment.GetEnvironmentVariable("KORVAMO_BENCH_ALLOC") != null)
                Console.WriteLine($"step {i} at {host.Runtime.Time.GameSeconds:F2} s allocated {a} bytes; objects {host.Runtime.Scene.Objects.Count} " +
                                  $"tweens {host.Runtime.Tweens.ActiveCount} calls {host.Runtime.Scheduler.PendingCount} contacts {host.Runtime.Triggers.ContactCount}");
            mostBullets = Math.Max(mostBullets, bullets.LiveCount);
            mostEnemies = Math.Max(mostEnemies, pools.census.InPlay);
            mostVolumes = Math.Max(mostVolumes, host.Runtime.Triggers.ColliderCount);
            mostContacts = Math.Max(mostContacts, host.Runtime.Triggers.ContactCount);
        }
        var elapsed = Stopwatch.GetElapsedTime(started);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        Console.WriteLine($"boss fight at level {host.GameManager.levelManagerInstance.currentLevel}: up to {mostBullets} enemy bullets and " +
                          $"{mostEnemies} summoned enemies on the field, up to {mostVolumes} volumes");
        Console.WriteLine($"mean   {elapsed.TotalMicroseconds / steps,8:F1} us/step");
        Console.WriteLine($"median {samples[steps / 2],8:F1} us/step");
        Console.WriteLine($"p99    {samples[(int)(steps * 0.99)],8:F1} us/step");
        Console.WriteLine($"alloc  {bytes / (double)steps,8:F1} bytes/step ({bytes} bytes in total)");
        Console.WriteLine(jit.Line());
        Console.WriteLine($"trigger buffers {triggerBytes0} bytes at the start, {host.Runtime.Triggers.BufferBytes} at the end; up to {mostContacts} contacts");
        return 0;
    }

    /// <summary>Keeps the vehicle behind the field, where no bullet or enemy reaches it.</summary>
    private sealed class Bystander : Behaviour
    {
        protected override void LateUpdate() => Transform.Position = new Vector3(0f, 0f, -40f);
    }

    /// <summary>Calls a large wave in for the boss every six seconds, so one is always on the field.</summary>
    private sealed class Summoner : Behaviour
    {
        private const float Every = 6f;
        private float _timer = Every;
        private WaveTemplate? _wave;

        protected override void Update()
        {
            _timer += Time.DeltaTime;
            if (_timer < Every) return;
            _timer = 0f;
            _wave ??= GameServices.Content.Waves.Template("Horde");
            BossSummons.Spawn(_wave, EnemyBoss.SummonPosition);
        }
    }
}
