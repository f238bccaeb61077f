using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvamo.Engine.Physics;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>
/// The broad phase with many volumes in one small area, as under a boss: enemy bullets, player
/// bullets, enemies and coins on their own layers, mostly enemy bullets (which meet only the
/// vehicle), so the cost is the broad phase's rather than the contacts'. Doubling the crowd should cost not much more than twice as much.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    public const int EnemyLayer = 9, PlayerLayer = 10, CoinLayer = 14, EnemyBulletLayer = 17, BulletLayer = 20;

    private Runtime _runtime = null!;

    [Params(250, 500, 1000, 2000)]
    public int Volumes { get; set; } = 500;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Build(Volumes);
        for (int i = 0; i < 300; i++) _runtime.Step();
    }

    [Benchmark]
    public void StepOfACrowd() => _runtime.Step();

    /// <summary>
    /// A runtime with <paramref name="count"/> drifting volumes in a 12 by 16 area; without
    /// <paramref name="volumes"/> the same objects drift with no volume on them, which is the
    /// part of a step the trigger pass has nothing to do with.
    /// </summary>
    public static Runtime Build(int count, int seed = 1, bool volumes = true, bool fire = false)
    {
        var rt = new Runtime(seed);
        int[] layers = { EnemyLayer, PlayerLayer, CoinLayer, EnemyBulletLayer, BulletLayer };
        foreach (int a in layers)
            foreach (int b in layers)
                rt.Triggers.SetLayerCollision(a, b, false);
        rt.Triggers.SetLayerCollision(BulletLayer, EnemyLayer, true);
        rt.Triggers.SetLayerCollision(EnemyBulletLayer, PlayerLayer, true);
        rt.Triggers.SetLayerCollision(EnemyLayer, PlayerLayer, true);
        rt.Triggers.SetLayerCollision(CoinLayer, PlayerLayer, true);
        var rnd = new Random(seed);
        var player = new GameObject("player", rt.Scene) { Layer = PlayerLayer };
        player.AddComponent<SphereCollider>().Radius = 1f;
        if (fire) BuildStream(rt, player.Transform, volumes);
        for (int i = 0; i < count; i++)
        {
            // Three quarters enemy bullets, which meet only the vehicle; then player bullets, enemies and coins.
            int layer = (i % 16) switch { < 12 => EnemyBulletLayer, < 14 => BulletLayer, 14 => EnemyLayer, _ => CoinLayer };
            if (fire && layer == BulletLayer) continue;
            var go = new GameObject("v" + i, rt.Scene) { Layer = layer };
            var home = new Vector3(-6f + 12f * rnd.NextSingle(), 0.5f, 2f + 16f * rnd.NextSingle());
            go.Transform.LocalPosition = home;
            if (volumes) go.AddComponent<SphereCollider>().Radius = layer == EnemyLayer ? 0.5f : 0.2f;
            var w = go.AddComponent<Wanderer>();
            w.Home = home;
            w.Phase = rnd.NextSingle() * MathF.Tau;
            w.Speed = 0.5f + rnd.NextSingle();
        }
        return rt;
    }

    /// <summary>The vehicle's stream in the fire crowd: this many bullets, each spent on its first enemy.</summary>
    public const int StreamBullets = 64;

    private static void BuildStream(Runtime rt, Transform vehicle, bool volumes)
    {
        var gun = new GameObject("gun", rt.Scene).AddComponent<StreamGun>();
        gun.Muzzle = vehicle;
        for (int i = 0; i < StreamBullets; i++)
        {
            var go = new GameObject("shot" + i, rt.Scene) { Layer = BulletLayer };
            if (volumes) go.AddComponent<SphereCollider>().Radius = 0.2f;
            go.AddComponent<StreamShot>();
            go.SetActive(false);
            gun.Shots.Add(go);
        }
    }

    /// <summary>--quick --case crowd: the time of a step at each crowd size and the ratio per doubling.</summary>
    public static int Quick(int warmup, int steps) => Quick(warmup, steps, fire: false);

    /// <summary>
    /// --quick --case crowd-fire: the same crowd, but the player's bullets are the vehicle's
    /// stream (a fixed number, each spent on its first enemy and fired again), as in play; only
    /// the enemy bullets, enemies and coins double.
    /// </summary>
    public static int QuickFire(int warmup, int steps) => Quick(warmup, steps, fire: true);

    private static int Quick(int warmup, int steps, bool fire)
    {
        // The sizes are run twice and the second round is printed: the first also pays for the JIT.
        for (int round = 0; round < 2; round++) QuickRound(warmup, steps, fire, print: round == 1);
        return 0;
    }

    private static void QuickRound(int warmup, int steps, bool fire, bool print)
    {
        double? previous = null, previousPass = null;
        foreach (int n in new[] { 250, 500, 1000, 2000, 4000 })
        {
            var rt = Build(n, fire: fire);
            double median = MedianStep(rt, warmup, steps, out long tested, out long candidates, out long jitted);
            double bare = MedianStep(Build(n, volumes: false, fire: fire), warmup, steps, out _, out _, out _);
            double pass = median - bare;
            string ratio = previous is double p ? $"  x{median / p:F2} per doubling" : "";
            string passRatio = previousPass is double q ? $" x{pass / q:F2}" : "";
            if (print)
                Console.WriteLine($"{n,5} volumes, {rt.Triggers.ContactCount,4} contacts: median {median,8:F1} us/step{ratio}\n" +
                                  $"      pairs tested {tested / steps,6}, shapes compared {candidates / steps,5}; " +
                                  $"without volumes {bare,6:F1} us, so the trigger pass {pass,6:F1} us{passRatio}" +
                                  (jitted > 0 ? $"\n      ({jitted} {JitWatch.Noun(jitted)} compiled while timed: a longer --warmup leaves less)" : ""));
            previous = median;
            previousPass = pass;
        }
    }

    private static double MedianStep(Runtime rt, int warmup, int steps, out long tested, out long candidates, out long jitted)
    {
        for (int i = 0; i < warmup; i++) rt.Step();
        var jit = JitWatch.Start();
        var samples = new double[steps];
        tested = candidates = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            tested += rt.Triggers.PairsTested;
            candidates += rt.Triggers.CandidatePairs;
        }
        jitted = jit.Methods;
        Array.Sort(samples);
        return samples[steps / 2];
    }
}

/// <summary>Fires the stream's spent bullets again from the vehicle, two a step, across its width.</summary>
public sealed class StreamGun : Behaviour
{
    public Transform Muzzle = null!;
    public readonly List<GameObject> Shots = new();
    private int _next;

    protected override void Update()
    {
        int fired = 0;
        for (int k = 0; k < Shots.Count && fired < 2; k++)
        {
            var shot = Shots[(_next + k) % Shots.Count];
            if (shot.ActiveSelf) continue;
            _next = (_next + k + 1) % Shots.Count;
            shot.Transform.LocalPosition = Muzzle.LocalPosition + new Vector3(-6f + 12f * (_next % 16) / 15f, 0.5f, 0f);
            shot.SetActive(true);
            fired++;
        }
    }
}

/// <summary>A bullet of the stream: flies up the area and is spent on the first enemy it meets or at the far end.</summary>
public sealed class StreamShot : Behaviour
{
    private const float Speed = 12f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Z += Speed * Time.DeltaTime;
        Transform.LocalPosition = p;
        if (p.Z > 18f) GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == CrowdBenchmarks.EnemyLayer) GameObject.SetActive(false);
    }
}
