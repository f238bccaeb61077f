/*
 * Checks what DrawList gathers from a RenderWorld for one camera: model parts, shadows, beams and
 * particles, sorted into instance batches. A test sets up objects in a runtime, calls Build, then
 * finds a batch by kind, lighting and pass, and decodes an instance back into a matrix and a
 * colour. Build takes a snapshot, so it has to run again after a change to the scene. Positions
 * are checked by sending a point of the unit shape through the decoded matrix.
 */
using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static readonly Color Green = new(0.2f, 0.6f, 0.3f);

    /// <summary>
    /// The parts differ in kind and in lighting, so they land in separate batches and can be looked
    /// up one by one.
    /// </summary>
    private static ModelShape TwoParts() => new("Thing", new[]
    {
        new ModelPart(PrimitiveKind.Box, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), Vector3.Zero, Green, name: "body"),
        new ModelPart(PrimitiveKind.Sphere, new Vector3(0, 1.5f, 1), new Vector3(0.5f), Vector3.Zero, Color.White, unlit: true, name: "lamp"),
    });

    private static (Runtime, CameraRig) WithCamera()
    {
        var rt = new Runtime();
        var camera = new GameObject("Camera", rt.Scene).AddComponent<CameraRig>();
        return (rt, camera);
    }

    /// <summary>
    /// Uses a new list for each call, so nothing carries over from an earlier build.
    /// </summary>
    private static DrawList Build(Runtime rt, CameraRig camera)
    {
        var list = new DrawList();
        list.Build(RenderWorld.For(rt), camera);
        return list;
    }

    /// <summary>
    /// Returns the first batch that matches, even if it is empty, which lets a test assert a count
    /// of 0. It throws only when the list has no batch of that sort at all.
    /// </summary>
    private static InstanceBatch Batch(DrawList list, PrimitiveKind kind, bool unlit, bool transparent)
    {
        var batches = transparent ? list.Transparent : list.Opaque;
        foreach (var b in batches)
            if (b.Kind == kind && b.Unlit == unlit) return b;
        throw new InvalidOperationException("no such batch");
    }

    [Fact]
    public void Each_part_lands_in_its_batch_at_its_place_in_the_world()
    {
        var (rt, camera) = WithCamera();
        var thing = new GameObject("Thing", rt.Scene);
        thing.Transform.Position = new Vector3(3, 0, 10);
        thing.Transform.EulerAngles = new Vector3(0, 90, 0);
        thing.AddComponent<ModelRenderer>().Shape = TwoParts();

        var list = Build(rt, camera);
        // Counts parts, not objects: one thing with two parts gives 2.
        Assert.Equal(2, list.InstanceCount);
        var box = Batch(list, PrimitiveKind.Box, unlit: false, transparent: false);
        var lamp = Batch(list, PrimitiveKind.Sphere, unlit: true, transparent: false);
        Assert.Equal(1, box.Count);
        Assert.Equal(1, lamp.Count);

        var (world, color) = box.Decode(0);
        Assert.Equal(Green, color);
        // The unit box's +z face centre: the body is 4 long, the object turned to face +x.
        var front = Vector3.Transform(new Vector3(0, 0, 0.5f), world);
        // The face centre is at local (0, 0.5, 2), and the quarter turn sends local z to world x,
        // which gives x 3 + 2 = 5 with z still 10.
        AssertNear(new Vector3(5, 0.5f, 10), front);
        var (lampWorld, _) = lamp.Decode(0);
        AssertNear(new Vector3(4, 1.5f, 10), Vector3.Transform(Vector3.Zero, lampWorld));
    }

    [Fact]
    public void A_moved_object_is_drawn_where_it_is_now()
    {
        var (rt, camera) = WithCamera();
        var thing = new GameObject("Thing", rt.Scene);
        var parent = new GameObject("Parent", rt.Scene);
        thing.Transform.SetParent(parent.Transform, false);
        thing.AddComponent<ModelRenderer>().Shape = TwoParts();
        var list = new DrawList();
        list.Build(RenderWorld.For(rt), camera);

        // Only the parent moves, and the same list is built again. Instance 0 is right only if
        // Build drops the old instances and reads the world pose afresh.
        parent.Transform.Position = new Vector3(0, 0, 7);
        list.Build(RenderWorld.For(rt), camera);
        var (world, _) = Batch(list, PrimitiveKind.Box, false, false).Decode(0);
        AssertNear(new Vector3(0, 0.5f, 7), Vector3.Transform(Vector3.Zero, world));
    }

    [Fact]
    public void Tint_and_flash_change_the_colour_and_see_through_parts_go_to_the_transparent_pass()
    {
        var (rt, camera) = WithCamera();
        var r = new GameObject("Thing", rt.Scene).AddComponent<ModelRenderer>();
        r.Shape = TwoParts();
        r.Tint = new Color(1, 1, 1, 0.5f);
        r.Flash = new Color(1, 0, 0, 1);

        var list = Build(rt, camera);
        // The tint's alpha of 0.5 moves the box out of the opaque pass, so it must not be drawn in
        // both.
        Assert.Equal(0, Batch(list, PrimitiveKind.Box, false, false).Count);
        var (_, color) = Batch(list, PrimitiveKind.Box, false, true).Decode(0);
        // A flash with alpha 1 replaces the green entirely, while the alpha still comes from the
        // tint.
        Assert.Equal(new Color(1, 0, 0, 0.5f), color);
    }

    [Fact]
    public void Hidden_invisible_and_masked_out_things_are_not_drawn()
    {
        var (rt, camera) = WithCamera();
        // Keeps every layer bit except 9, the layer of the masked object below.
        camera.CullingMask = ~(1 << 9);
        var hidden = new GameObject("Off", rt.Scene);
        hidden.AddComponent<ModelRenderer>().Shape = TwoParts();
        hidden.SetActive(false);
        var invisible = new GameObject("Invisible", rt.Scene).AddComponent<ModelRenderer>();
        invisible.Shape = TwoParts();
        invisible.Visible = false;
        var masked = new GameObject("Masked", rt.Scene) { Layer = 9 };
        masked.AddComponent<ModelRenderer>().Shape = TwoParts();
        var faded = new GameObject("Faded", rt.Scene).AddComponent<ModelRenderer>();
        faded.Shape = TwoParts();
        // This renderer is enabled, visible and on a drawn layer, so only its tint keeps it out.
        faded.Tint = Color.Clear;
        var shown = new GameObject("Shown", rt.Scene) { Layer = 3 };
        shown.AddComponent<ModelRenderer>().Shape = TwoParts();

        // Five objects carry two parts each, but only Shown passes all the checks. Activating the
        // first one then adds its two parts.
        Assert.Equal(2, Build(rt, camera).InstanceCount);
        hidden.SetActive(true);
        Assert.Equal(4, Build(rt, camera).InstanceCount);
    }

    [Fact]
    public void Shadows_beams_and_particles_join_the_list()
    {
        var (rt, camera) = WithCamera();
        var tank = new GameObject("Tank", rt.Scene);
        tank.Transform.Position = new Vector3(1, 0.5f, 2);
        tank.AddComponent<BlobShadow>().Radius = 1;
        var beam = new GameObject("Beam", rt.Scene).AddComponent<BeamRenderer>();
        beam.From = new Vector3(0, 1, 0);
        beam.To = new Vector3(0, 1, 10);
        var sparks = new GameObject("Sparks", rt.Scene).AddComponent<ParticleSystem>();
        // Without fading, the sparks stay solid and are counted in the opaque box batch.
        sparks.Burst = new ParticleBurst { Count = 5, FadeOut = false, Colors = new[] { Color.Red } };
        sparks.Play();

        var list = Build(rt, camera);
        // A single blob shadow is drawn as two discs.
        Assert.Equal(2, list.Shadows.Count);
        var (disc, shade) = list.Shadows.Decode(0);
        // The disc lies just above the ground at y 0.02 and takes only x and z from the tank,
        // whose own height is 0.5.
        AssertNear(new Vector3(1, 0.02f, 2), Vector3.Transform(Vector3.Zero, disc));
        Assert.True(shade.A > 0 && shade.R == 0);
        // The beam's see-through body, then its solid core beside the five solid sparks.
        Assert.Equal(1, Batch(list, PrimitiveKind.Box, unlit: true, transparent: true).Count);
        Assert.Equal(6, Batch(list, PrimitiveKind.Box, unlit: true, transparent: false).Count);
    }

    [Fact]
    public void With_object_shadows_every_solid_part_falls_on_the_ground_along_the_light_instead_of_a_blob()
    {
        var (rt, camera) = WithCamera();
        var light = new GameObject("Light", rt.Scene).AddComponent<LightingSettings>();
        light.Direction = new Vector3(1, -1, 0);
        light.ObjectShadows = true;
        var thing = new GameObject("Thing", rt.Scene);
        thing.AddComponent<ModelRenderer>().Shape = TwoParts();
        thing.AddComponent<BlobShadow>();
        var ground = new GameObject("Ground", rt.Scene).AddComponent<ModelRenderer>();
        ground.Shape = new ModelShape("Ground", new[] { new ModelPart(PrimitiveKind.Plane, Vector3.Zero, new Vector3(10, 1, 10), Vector3.Zero, Color.Green) });

        var list = Build(rt, camera);
        // The two are the body and the lamp. The ground plane casts none, and the blob is left out
        // while object shadows are on.
        Assert.Equal(2, list.Shadows.Count);
        // Instance 1 is the lamp, the second part of the shape. Its centre drops 1.5 - 0.02 =
        // 1.48, so at 45 degrees x shifts by the same 1.48, and z stays 1.
        var (lampShadow, shade) = list.Shadows.Decode(1);
        // The lamp 1.5 up falls at 45 degrees onto the shadow plane just above the ground (y 0.02).
        AssertNear(new Vector3(1.48f, 0.02f, 1), Vector3.Transform(Vector3.Zero, lampShadow));
        Assert.Equal(0, shade.R);
        Assert.True(shade.A > 0);

        light.ObjectShadows = false;
        Assert.Equal(2, Build(rt, camera).Shadows.Count); // back to the blob's two discs
        // Both modes give two shadows, so the position has to tell them apart: the body's cast
        // shadow would lie at x 0.48, the blob's disc at 0.
        var (blob, _) = Build(rt, camera).Shadows.Decode(0);
        AssertNear(new Vector3(0, 0.02f, 0), Vector3.Transform(Vector3.Zero, blob));
    }

    [Fact]
    public void Encoding_keeps_the_transform_and_carries_the_colour()
    {
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        var world = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var batch = new InstanceBatch(PrimitiveKind.Box, false, false);
        batch.Add(world, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        var encoded = batch.Instances[0];
        // The GPU form is column-vector: translation in the last column, colour in the last row.
        Assert.Equal(new Vector3(4, 5, 6), new Vector3(encoded.M14, encoded.M24, encoded.M34));
        // For a scale, turn and move that row is 0, 0, 0, 1, so the colour can take its place and
        // Decode can put the constants back.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(encoded.M41, encoded.M42, encoded.M43, encoded.M44));
        var (back, color) = batch.Decode(0);
        // The comparison is exact, so encoding may move the numbers around but not recalculate
        // them.
        Assert.Equal(world, back);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), color);
    }

    /// <summary>
    /// Compares by distance, since turned positions rarely match to the last bit. The camera tests
    /// use it too, with a wider tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
