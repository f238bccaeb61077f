/*
 * Checks the trigger grid against expectations worked out without it: which contacts it finds, how
 * much buffer room it uses and how it copes with a NaN position. The main test builds a scene from
 * a seed, moves it, calls Step, and compares IsTouching for each pair of volumes, and then the
 * total ContactCount, with TriggerSystem.Overlaps combined with the layer and body rules. The
 * other two tests place spheres through a TriggerFixture. Contacts are read after a Step has taken
 * in the moved transforms.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerBroadPhaseTests
{
    /// <summary>
    /// Random spheres and turned boxes of mixed sizes on a few layers, some grouped under bodies,
    /// a few far away (so the grid must widen its cells), moving and blinking for a number of steps.
    /// After every step the contacts must be exactly the pairs a brute-force check finds. With many
    /// layers, scattered over 0..31, the last one meets nothing at all and the first only itself;
    /// with all 32 some layers hold only a few volumes, which are tested without the grid.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, 4)]
    [InlineData(2, 0.5f, 4)]
    [InlineData(3, 7f, 4)]
    [InlineData(4, 2f, 10)]
    [InlineData(5, 0.5f, 10)]
    [InlineData(6, 1f, 32)]
    [InlineData(7, 0.1f, 32)]
    public void Grid_finds_exactly_the_pairs_brute_force_finds(int seed, float cellSize, int layerCount)
    {
        var rt = new Runtime(seed);
        rt.Triggers.CellSize = cellSize;
        var rnd = new Random(seed);
        var layers = new int[layerCount];
        // Above four layers the stride of 7 scatters the numbers. As 7 and 32 share no factor,
        // none repeats within 32 layers: ten layers give 3, 10, 17, 24, 31, 6, 13, 20, 27, 2.
        for (int i = 0; i < layerCount; i++) layers[i] = layerCount <= 4 ? i : (i * 7 + 3) % 32;
        // Switches off about a third of the layer pairs. b starts at a, so a layer's collision
        // with itself can go too.
        for (int a = 0; a < layerCount; a++)
            for (int b = a; b < layerCount; b++)
                if (rnd.Next(3) == 0) rt.Triggers.SetLayerCollision(layers[a], layers[b], false);
        if (layerCount > 4)
        {
            // Has to run after the random choices, because it overrides them. Both calls write
            // false for the pair of first and last layer, so they do not undo each other.
            foreach (int other in layers)
            {
                rt.Triggers.SetLayerCollision(layers[^1], other, false);
                rt.Triggers.SetLayerCollision(layers[0], other, other == layers[0]);
            }
        }

        var all = new List<Collider>();
        var bodies = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var body = new GameObject("body" + i, rt.Scene);
            body.AddComponent<TriggerBody>();
            body.Transform.LocalPosition = RandomPoint(rnd, 20);
            bodies.Add(body);
        }
        for (int i = 0; i < 260; i++)
        {
            Transform? parent = rnd.Next(5) == 0 ? bodies[rnd.Next(bodies.Count)].Transform : null;
            var go = new GameObject("v" + i, rt.Scene, parent) { Layer = layers[rnd.Next(layerCount)] };
            // The position is local: a child of a body lands within 1 of it in x and z, while the
            // first five volumes land up to 200 away, counted from the body if they have one.
            go.Transform.LocalPosition = i < 5 ? RandomPoint(rnd, 400) : RandomPoint(rnd, parent != null ? 2 : 20);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(rnd.NextSingle() * 6.3f, rnd.Next(3) == 0 ? rnd.NextSingle() : 0, 0);
            go.Transform.LocalScale = new Vector3(0.5f + rnd.NextSingle(), 0.5f + rnd.NextSingle(), 0.5f + rnd.NextSingle());
            float size = rnd.Next(10) == 0 ? 6f : 0.2f + rnd.NextSingle();
            if (rnd.Next(2) == 0)
            {
                var s = go.AddComponent<SphereCollider>();
                s.Radius = size * 0.5f;
                s.Center = new Vector3(rnd.NextSingle() - 0.5f, 0, 0);
                all.Add(s);
            }
            else
            {
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(size, 0.2f + rnd.NextSingle(), size * (0.2f + rnd.NextSingle()));
                all.Add(b);
            }
        }

        int checkedContacts = 0;
        for (int step = 0; step < 12; step++)
        {
            foreach (var c in all)
            {
                c.Transform.LocalPosition += new Vector3(rnd.NextSingle() - 0.5f, 0, rnd.NextSingle() - 0.5f);
                // Volumes that are switched off go on moving, so they come back at a different
                // place from where they left.
                if (rnd.Next(15) == 0) c.GameObject.SetActive(!c.GameObject.ActiveSelf);
            }
            foreach (var body in bodies) body.Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.2f, 0, 0);
            rt.Step();

            int expected = 0;
            for (int i = 0; i < all.Count; i++)
            {
                for (int j = i + 1; j < all.Count; j++)
                {
                    var a = all[i];
                    var b = all[j];
                    // The reference answer: both volumes registered, their layers allowed to
                    // collide, different body owners and overlapping shapes. The cheap tests come
                    // first, as 260 volumes make 33,670 pairs per step.
                    bool should = a.IsRegistered && b.IsRegistered
                        && rt.Triggers.GetLayerCollision(a.GameObject.Layer, b.GameObject.Layer)
                        && a.BodyOwner != b.BodyOwner
                        && TriggerSystem.Overlaps(a, b);
                    if (should) expected++;
                    Assert.True(should == rt.Triggers.IsTouching(a, b), $"step {step}: {a.Name} / {b.Name} expected {should}");
                }
            }
            // The pair checks cannot see a contact that is stored twice or left behind by a
            // removed volume; comparing the totals can.
            Assert.Equal(expected, rt.Triggers.ContactCount);
            checkedContacts += expected;
        }
        Assert.True(checkedContacts > 100, $"the scene should be busy enough to matter ({checkedContacts} contacts)");
    }

    [Fact]
    public void A_step_within_the_reserved_room_grows_no_buffer()
    {
        using var f = new TriggerFixture();
        f.Triggers.Reserve(volumes: 200, contacts: 600);
        long reserved = f.Triggers.BufferBytes;
        // 150 spheres in a tight crowd: hundreds of contacts that begin, stay and end.
        var spheres = new List<Collider>();
        // Rows of 15, spaced 0.6 apart. Radius 0.45 reaches 0.9, so direct neighbours (0.6) and
        // diagonal ones (about 0.85) touch but the next ones (1.2) do not: 140 + 135 + 252 = 527
        // pairs, within the 600 reserved.
        for (int i = 0; i < 150; i++) spheres.Add(f.Sphere("s" + i, new Vector3(i % 15 * 0.6f, 0, i / 15 * 0.6f), 0.45f, probe: false));
        for (int step = 0; step < 6; step++)
        {
            // The whole crowd shifts together, so the distances between spheres stay the same and
            // only deactivation ends contacts. Losing spheres 0 to 5 costs 23 pairs and leaves
            // 504.
            foreach (var s in spheres) s.Transform.LocalPosition += new Vector3(step % 2 == 0 ? 0.3f : -0.3f, 0, 0);
            spheres[step].GameObject.SetActive(false);
            f.Step();
        }
        Assert.InRange(f.Triggers.ContactCount, 300, 600);
        Assert.Equal(reserved, f.Triggers.BufferBytes);

        Assert.Throws<ArgumentOutOfRangeException>(() => f.Triggers.Reserve(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Triggers.Reserve(0, -1));
    }

    [Fact]
    public void Volume_at_a_non_finite_place_touches_nothing_and_breaks_nothing()
    {
        using var f = new TriggerFixture();
        // Created first, so the NaN volume is already there when the two ordinary spheres join.
        // Their contact shows that the step still does its work for the rest.
        var lost = f.Sphere("lost", new Vector3(float.NaN, 0, 0));
        var a = f.Sphere("a", Vector3.Zero);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0));
        f.Step();
        Assert.True(f.Triggers.IsTouching(a, b));
        Assert.False(f.Triggers.IsTouching(a, lost));
    }

    /// <summary>
    /// Only x and z scale with range, each within half of it either way. y stays within 1 of zero,
    /// which keeps the scene flat and crowded.
    /// </summary>
    private static Vector3 RandomPoint(Random rnd, float range) =>
        new((rnd.NextSingle() - 0.5f) * range, (rnd.NextSingle() - 0.5f) * 2f, (rnd.NextSingle() - 0.5f) * range);
}
