/*
 * Holds the runtime of a benchmark scene beside the lists that the parts of BusySceneBuilder fill;
 * Step advances that runtime, and the totals are summed afresh from the lists on each call.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Tweens;

namespace Korvamo.Bench;

/// <summary>A built benchmark scene: the runtime to step and what the builder put in it.</summary>
public sealed class BusyScene
{
    internal BusyScene(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public List<HitCounter> Targets { get; } = new();
    public List<GameObjectPool> Pools { get; } = new();
    public List<BulletStream> Streams { get; } = new();
    public List<Tween> Tweens { get; } = new();

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Step();
    }

    public long TotalHits()
    {
        long hits = 0;
        foreach (var t in Targets) hits += t.Hits;
        return hits;
    }

    /// <summary>
    /// Counts launches, not objects: a bullet that goes back to its pool and is taken again counts
    /// twice.
    /// </summary>
    public long TotalLaunched()
    {
        long n = 0;
        foreach (var s in Streams) n += s.Launched;
        return n;
    }

    public int ActiveBullets()
    {
        int n = 0;
        foreach (var p in Pools) n += p.ActiveCount;
        return n;
    }
}
