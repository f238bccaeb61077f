/*
 * Exercises GameObjectPool: which object is handed out next, when an object counts as free, when
 * the pool grows and what becomes of destroyed or reserved members. The factory numbers its
 * objects in order of creation, and Number reads that back from the name, so tests can tell
 * exactly which object they got. xUnit creates a new instance of the class for each test, so the
 * runtime and the numbering start afresh, and Dispose ends the runtime afterwards.
 */
using System.Globalization;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Engine.Tests.Pooling;

public sealed class GameObjectPoolTests : IDisposable
{
    private readonly Runtime _rt = new();
    /// <summary>
    /// Shared by every pool in a test, so a number is a pool's own creation index only while a
    /// single pool is using the factory.
    /// </summary>
    private int _made;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Returns the object still active, so it is the pool that has to deactivate it when
    /// prewarming. That costs one enable and one disable before the first Get.
    /// </summary>
    private GameObject Make(Scene scene)
    {
        var go = new GameObject("bullet" + _made++, scene);
        go.AddComponent<PooledProbe>();
        return go;
    }

    private GameObjectPool Pool(int prewarm, bool willGrow = true, Transform? container = null) =>
        new(_rt.Scene, Make, prewarm, willGrow, container);

    /// <summary>
    /// Expects an object from Make: \"bullet12\" gives 12. A null from an exhausted pool throws
    /// here and fails the test.
    /// </summary>
    private static int Number(GameObject? go) => int.Parse(go!.Name["bullet".Length..], CultureInfo.InvariantCulture);

    [Fact]
    public void Prewarmed_objects_wait_inactive_and_counts_add_up()
    {
        var pool = Pool(3);
        Assert.Equal(3, pool.CreatedCount);
        Assert.Equal(3, pool.FreeCount);
        Assert.Equal(0, pool.ActiveCount);
        Assert.All(pool.Objects, o => Assert.False(o!.ActiveSelf));
        // The argument is a total, not an addition: 2 is already covered by the 3 existing
        // objects, and 5 creates two more.
        pool.Prewarm(2);
        Assert.Equal(3, pool.CreatedCount);
        pool.Prewarm(5);
        Assert.Equal(5, pool.Count);

        var a = pool.Get();
        Assert.True(a!.ActiveInHierarchy);
        Assert.Equal((1, 4), (pool.ActiveCount, pool.FreeCount));
    }

    [Fact]
    public void Free_objects_are_handed_out_lowest_creation_number_first()
    {
        var pool = Pool(4);
        var got = new[] { pool.Get(), pool.Get(), pool.Get(), pool.Get() };
        Assert.Equal(new[] { 0, 1, 2, 3 }, got.Select(Number));
        pool.Release(got[2]!);
        pool.Release(got[0]!);
        pool.Release(got[3]!);
        // Number 1 is still out. The result follows neither the order of release (2, 0, 3) nor its
        // reverse (3, 0, 2), only the creation number.
        Assert.Equal(new[] { 0, 2, 3 }, new[] { pool.Get(), pool.Get(), pool.Get() }.Select(Number));
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 2, 2)]
    public void Empty_pool_grows_only_when_allowed(bool willGrow, int expectedHandedOut, int expectedCreated)
    {
        var pool = Pool(2, willGrow);
        var got = new[] { pool.Get(), pool.Get(), pool.Get() };
        Assert.Equal(expectedHandedOut, got.Count(g => g != null));
        Assert.Equal(expectedCreated, pool.CreatedCount);
        // A pool that may not grow answers an empty request with null instead of throwing, so
        // callers have to check the result.
        if (!willGrow) Assert.Null(got[2]);
    }

    [Fact]
    public void Release_deactivates_never_destroys_and_is_idempotent()
    {
        var pool = Pool(1);
        var a = pool.Get()!;
        var probe = a.GetComponent<PooledProbe>()!;
        Assert.True(pool.Release(a));
        // The second release also reports success, but must not add the object to the free ones
        // again, or it could be handed out twice. The counts below show one free object out of
        // one.
        Assert.True(pool.Release(a));
        // Destroy only takes effect at the end of a step, so the check for a destroyed object
        // means something only after one has run.
        _rt.Step();
        Assert.False(a.ActiveSelf);
        Assert.False(a.IsDestroyed);
        Assert.Equal((1, 1), (pool.FreeCount, pool.Count));
        Assert.Same(a, pool.Get());
        Assert.Equal(1, probe.Awakes);
        Assert.Equal(0, probe.Destroys);
        // made (enable + disable), first Get, release, second Get
        Assert.Equal((3, 2), (probe.Enables, probe.Disables));
    }

    [Fact]
    public void Objects_of_another_pool_are_refused()
    {
        var pool = Pool(1);
        var other = Pool(1);
        var stranger = new GameObject("x", _rt.Scene);
        Assert.False(pool.Release(stranger));
        // The refused object is left as it was: it stays active, and its own pool still counts it
        // as out.
        Assert.False(pool.Release(other.Get()!));
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(1, other.ActiveCount);
    }

    [Fact]
    public void Object_that_deactivates_itself_is_free_again_but_a_hidden_parent_does_not_free_it()
    {
        var holder = new GameObject("holder", _rt.Scene);
        var pool = Pool(2);
        var a = pool.Get()!;
        var b = pool.Get()!;
        b.Transform.SetParent(holder.Transform);

        a.SetActive(false);
        Assert.Equal(1, pool.ActiveCount);
        // b becomes inactive in the hierarchy, but its own ActiveSelf stays true, and that is what
        // the pool goes by. If it looked at the hierarchy, b could be handed out again while still
        // in use.
        holder.SetActive(false);
        Assert.Equal(1, pool.ActiveCount);
        Assert.Same(a, pool.Get());
        // With a out and b still in use nothing is free, so this call makes the third object.
        Assert.NotSame(b, pool.Get());
        Assert.Equal(3, pool.CreatedCount);
    }

    [Fact]
    public void Take_hands_out_an_inactive_object_and_Get_places_before_enabling()
    {
        var pool = Pool(2);
        var taken = pool.Take()!;
        Assert.False(taken.ActiveSelf);
        // A taken object counts as active although it is switched off. Otherwise the next Take
        // would return the same one before its user had enabled it.
        Assert.Equal(1, pool.ActiveCount);
        Assert.NotSame(taken, pool.Take());
        pool.Release(taken);

        var placed = pool.Get(new Vector3(1, 2, 3), Mathf.Euler(0, 90, 0))!;
        Assert.Same(taken, placed);
        // Compares the position seen at the moment of enabling, not the current one, so placing
        // the object after activation would fail here.
        Assert.Equal(new Vector3(1, 2, 3), placed.GetComponent<PooledProbe>()!.PositionAtEnable);
    }

    [Fact]
    public void Released_objects_go_back_under_the_container()
    {
        var container = new GameObject("pool", _rt.Scene).Transform;
        var elsewhere = new GameObject("enemy", _rt.Scene).Transform;
        var pool = Pool(1, container: container);
        var a = pool.Get()!;
        // The factory creates its objects without a parent, so it is the pool that puts them under
        // the container.
        Assert.Same(container, a.Transform.Parent);
        a.Transform.SetParent(elsewhere);
        pool.Release(a);
        Assert.Same(container, a.Transform.Parent);
    }

    [Fact]
    public void Destroyed_members_are_dropped_and_never_handed_out()
    {
        // The factory makes its objects inactive, so one can be destroyed before it ever woke.
        var pool = new GameObjectPool(_rt.Scene, scene =>
        {
            var go = Make(scene);
            go.SetActive(false);
            return go;
        }, 3);
        var out0 = pool.Get()!;
        _rt.Scene.DestroyImmediate(out0);               // destroyed while out
        // Index 1 still refers to bullet1, as destroying bullet0 does not close up the list.
        _rt.Scene.DestroyImmediate(pool.Objects[1]!);   // destroyed before it was ever active
        Assert.Equal(3, pool.CreatedCount);

        var next = pool.Get()!;
        // Numbers 0 and 1 are destroyed and get skipped. The next call finds nothing free and
        // grows the pool to number 3, while the created count keeps the destroyed ones: 3 + 1 = 4.
        Assert.Equal(2, Number(next));
        Assert.False(next.IsDestroyed);
        var grown = pool.Get()!;
        Assert.Equal(3, Number(grown));
        Assert.Equal((2, 0, 4), (pool.ActiveCount, pool.FreeCount, pool.CreatedCount));
    }

    [Fact]
    public void ReleaseAll_brings_every_object_back()
    {
        var pool = Pool(3);
        pool.Get();
        pool.Get();
        // Taken but never enabled, so ReleaseAll has to find it by more than its active state.
        pool.Take();
        pool.ReleaseAll();
        Assert.Equal((0, 3), (pool.ActiveCount, pool.FreeCount));
        Assert.All(pool.Objects, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void Objects_reserved_ahead_are_handed_out_as_the_ones_a_growing_pool_would_make_then()
    {
        var scene = _rt.Scene;
        var pool = new GameObjectPool(scene, sc =>
        {
            var go = Make(sc);
            go.AddComponent<SphereCollider>();
            return go;
        }, prewarm: 1);
        // The argument is the total to reach: one object was prewarmed, so two are made in
        // reserve. They count as created at once.
        pool.ReserveAhead(3);
        Assert.Equal((3, 2, 3), (pool.Count, pool.ReservedCount, pool.CreatedCount));
        var later = new GameObject("made later", scene);
        later.AddComponent<SphereCollider>();
        _rt.Step();

        var first = pool.Get()!;
        Assert.Equal(0, Number(first));
        Assert.NotSame(first, scene.Objects[^1]); // made with the pool, it keeps its place

        var reserved = pool.Get()!;
        _rt.Step();
        // As if made now: last in the scene's order, a volume id after any taken so far, Start run.
        Assert.Equal(1, Number(reserved));
        // bullet1 was made before later, yet its first hand-out moves it behind later in the scene
        // order and in the collider ids. Code that depends on either order then sees the same as
        // with a pool that grew at this point.
        Assert.Same(reserved, scene.Objects[^1]);
        Assert.True(reserved.GetComponent<SphereCollider>()!.ColliderId > later.GetComponent<SphereCollider>()!.ColliderId);
        Assert.Equal(1, pool.ReservedCount);
        Assert.Equal(3, pool.CreatedCount);

        // Only the first time: handed out again it stays where it is.
        pool.Release(reserved);
        var third = pool.Get()!;
        Assert.Same(reserved, third);
        Assert.Same(reserved, scene.Objects[^1]);
        // Takes the last reserved object. The next call has to create number 3, which raises the
        // created count from 3 to 4.
        Assert.Equal(2, Number(pool.Get()));
        Assert.Equal(0, pool.ReservedCount);
        Assert.Equal(3, Number(pool.Get()));
        Assert.Equal(4, pool.CreatedCount);
    }
}
