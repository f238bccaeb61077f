using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Bench;

/// <summary>
/// Builds synthetic scenes for step benchmarks, piece by piece, from one seed, so every run of a
/// case steps the same scene. Add a method here for each new kind of load (a firing player, a boss
/// pattern) and compose cases from them.
/// </summary>
public sealed class BusySceneBuilder
{
    public const int EnemyLayer = 8;
    public const int BulletLayer = 9;

    private readonly List<Action<BusyScene>> _parts = new();
    private readonly int _seed;

    public BusySceneBuilder(int seed = 1) => _seed = seed;

    /// <summary>The standard busy run: 300 moving enemy volumes and 1000 bullets through a pool.</summary>
    public static BusySceneBuilder Standard(int seed = 1) => new BusySceneBuilder(seed).WithEnemies(300).WithBulletStream(1000);

    /// <summary>
    /// Moving enemies spread over the field. Every third one is a body with its volume on a child;
    /// every fourth volume is a box, the rest spheres.
    /// </summary>
    public BusySceneBuilder WithEnemies(int count, float minX = -6, float maxX = 6, float minZ = 8, float maxZ = 60)
    {
        _parts.Add(scene =>
        {
            var rt = scene.Runtime;
            var rnd = new Random(_seed * 7919 + 1);
            for (int i = 0; i < count; i++)
            {
                var root = new GameObject("enemy" + i, rt.Scene) { Layer = EnemyLayer };
                var home = new Vector3(minX + rnd.NextSingle() * (maxX - minX), 0.5f, minZ + rnd.NextSingle() * (maxZ - minZ));
                root.Transform.LocalPosition = home;
                var w = root.AddComponent<Wanderer>();
                w.Home = home;
                w.Phase = rnd.NextSingle() * MathF.Tau;
                w.Speed = 0.5f + rnd.NextSingle();
                scene.Targets.Add(root.AddComponent<HitCounter>());

                var holder = root;
                if (i % 3 == 0)
                {
                    root.AddComponent<TriggerBody>();
                    holder = new GameObject("hull", rt.Scene, root.Transform) { Layer = EnemyLayer };
                    holder.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
                }
                if (i % 4 == 0)
                {
                    var box = holder.AddComponent<BoxCollider>();
                    box.Size = new Vector3(1.2f, 1f, 0.9f);
                    holder.Transform.LocalRotation = Mathf.Euler(0, rnd.NextSingle() * 360f, 0);
                }
                else
                {
                    holder.AddComponent<SphereCollider>().Radius = 0.6f;
                }
            }
        });
        return this;
    }

    /// <summary>Bullets with small sphere volumes kept in flight in random directions, recycled on hit or timeout.</summary>
    public BusySceneBuilder WithBulletStream(int inFlight, float speed = 12f, float radius = 0.15f, float lifetime = 1.5f)
    {
        _parts.Add(scene =>
        {
            var rt = scene.Runtime;
            var container = new GameObject("bullets", rt.Scene).Transform;
            GameObjectPool? pool = null;
            pool = new GameObjectPool(rt.Scene, s =>
            {
                var go = new GameObject("bullet", s) { Layer = BulletLayer };
                var b = go.AddComponent<BenchBullet>();
                b.Pool = pool!;
                b.Lifetime = lifetime;
                b.TargetLayer = EnemyLayer;
                go.AddComponent<SphereCollider>().Radius = radius;
                return go;
            }, 0, willGrow: true, container);
            pool.Prewarm(inFlight);
            var stream = new GameObject("stream", rt.Scene).AddComponent<BulletStream>();
            stream.Pool = pool;
            stream.InFlight = inFlight;
            stream.Speed = speed;
            scene.Pools.Add(pool);
            scene.Streams.Add(stream);
        });
        return this;
    }

    public BusyScene Build()
    {
        var rt = new Runtime(_seed);
        // Like the game: enemies do not meet enemies, bullets do not meet bullets.
        rt.Triggers.SetLayerCollision(EnemyLayer, EnemyLayer, false);
        rt.Triggers.SetLayerCollision(BulletLayer, BulletLayer, false);
        var scene = new BusyScene(rt);
        rt.LoadFirstScene(_ => { foreach (var part in _parts) part(scene); }, "bench");
        return scene;
    }
}
