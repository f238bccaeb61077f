using System.Numerics;
using Korvamo.Engine.Core;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Tweens;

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

    /// <summary>The standard busy run: 300 moving enemy volumes, 1000 bullets through a pool and 200 looping tweens.</summary>
    public static BusySceneBuilder Standard(int seed = 1) =>
        new BusySceneBuilder(seed).WithEnemies(300).WithBulletStream(1000).WithLoopingTweens(200);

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

    /// <summary>
    /// Bullets with small sphere volumes kept in flight in random directions, recycled on timeout
    /// and, unless they pierce, on their first hit (piercing ones stay in contact for several steps).
    /// </summary>
    public BusySceneBuilder WithBulletStream(int inFlight, float speed = 12f, float radius = 0.15f, float lifetime = 1.5f,
        bool piercing = false)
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
                b.TargetLayer = piercing ? -1 : EnemyLayer;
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

    /// <summary>
    /// Decorations that never stop moving, like bobbing pickups and spinning display objects: a mix
    /// of back-and-forth moves, pulsing scales and endless turns with different eases.
    /// </summary>
    public BusySceneBuilder WithLoopingTweens(int count)
    {
        _parts.Add(scene =>
        {
            var rt = scene.Runtime;
            var rnd = new Random(_seed * 104729 + 3);
            var eases = new[] { Ease.InOutSine, Ease.OutQuad, Ease.InOutCubic, Ease.OutBack, Ease.Linear, Ease.OutBounce };
            for (int i = 0; i < count; i++)
            {
                var t = new GameObject("deco" + i, rt.Scene).Transform;
                t.LocalPosition = new Vector3(rnd.NextSingle() * 12f - 6f, 0.5f, rnd.NextSingle() * 50f);
                float duration = 0.4f + rnd.NextSingle();
                var tween = (i % 3) switch
                {
                    0 => t.DOLocalMoveY(1.5f, duration).SetLoops(-1, LoopType.Yoyo),
                    1 => t.DOScale(1.3f, duration).SetLoops(-1, LoopType.Yoyo),
                    _ => t.DOLocalRotate(new Vector3(0, 360, 0), duration, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Restart),
                };
                tween.SetEase(eases[i % eases.Length]);
                scene.Tweens.Add(tween);
            }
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
