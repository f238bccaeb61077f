/*
 * Supplies bullets to the tests from one stack of free objects per key and records what was taken.
 * Take reuses a free object or makes a new inactive one, and the caller places and activates it.
 * Return deactivates the bullet and puts it back on its stack; an object that is merely
 * deactivated stays in All but does not become free. Tests read the log, the counters and
 * LiveCount to see what was fired and when.
 */
using Korvamo.Engine.Patterns;

namespace Korvamo.Engine.Tests.Patterns;

/// <summary>A small pooled source like the game's: inactive objects are free, taking one logs the key and game time.</summary>
internal sealed class PooledBulletSource : IPatternBulletSource
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Stack<GameObject>> _free = new();

    public PooledBulletSource(Runtime rt, int logCapacity = 4096)
    {
        _rt = rt;
        Taken = new List<TakenBullet>(logCapacity);
    }

    /// <summary>
    /// Bullet refers to the pooled object itself, so after reuse several entries can share one
    /// object and its motion shows only the latest flight.
    /// </summary>
    public readonly record struct TakenBullet(double Time, string Key, GameObject Bullet);

    public List<TakenBullet> Taken { get; }
    public List<GameObject> All { get; } = new();
    public bool Recording { get; set; } = true;
    public int Returned { get; private set; }

    /// <summary>Most objects this source will ever make; Take answers null beyond it.</summary>
    public int Limit { get; set; } = int.MaxValue;

    public GameObject? Take(string bulletKey)
    {
        if (!_free.TryGetValue(bulletKey, out var free)) _free[bulletKey] = free = new Stack<GameObject>(1024);
        GameObject? b = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            // A returned object may have been activated again by other code. Such an object is
            // dropped from the stack and the search goes on.
            if (!candidate.ActiveSelf) { b = candidate; break; }
        }
        if (b == null)
        {
            // The limit counts the objects of all keys together, and a refused request is not
            // logged.
            if (All.Count >= Limit) return null;
            b = new GameObject(bulletKey, _rt.Scene);
            b.SetActive(false);
            All.Add(b);
        }
        if (Recording) Taken.Add(new TakenBullet(_rt.Time.GameSeconds, bulletKey, b));
        return b;
    }

    public void Return(GameObject bullet)
    {
        Returned++;
        bullet.SetActive(false);
        // The object's name is the key it was created with, so renaming a bullet would break its
        // way back to the right stack.
        _free[bullet.Name].Push(bullet);
    }

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var b in All) if (b.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Distinct take times, in order, each with how many bullets left then.</summary>
    public List<(double Time, int Count)> Volleys()
    {
        var result = new List<(double, int)>();
        foreach (var t in Taken)
        {
            // Entries are logged in time order, so comparing with the last group is enough. Three
            // takes at 0 and three at 0.1 give (0, 3) and (0.1, 3).
            if (result.Count > 0 && Math.Abs(result[^1].Item1 - t.Time) < 1e-6) result[^1] = (result[^1].Item1, result[^1].Item2 + 1);
            else result.Add((t.Time, 1));
        }
        return result;
    }
}
