/*
 * Checks the geometry of rendered shapes by comparing computed matrices, bounds and footprints
 * with numbers worked out by hand. The model part and shape tests build plain values, while the
 * shadow and beam tests need a Runtime and a GameObject to carry the component. Nothing is drawn:
 * a unit primitive's end points are pushed through the matrix and compared with where they should
 * land.
 */
using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public sealed class ShapesTests
{
    [Fact]
    public void A_part_scales_then_turns_then_moves_the_unit_primitive()
    {
        // The top (0, 0.5, 0) scales to (0, 0.6, 0), turns to (0, 0, 0.6) and moves to (0, 1,
        // 1.4); another order of steps lands elsewhere.
        var part = new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 1, 0.8f), new Vector3(0.2f, 1.2f, 0.2f), new Vector3(90, 0, 0), Color.Black);
        // A barrel turned 90 degrees about x lies along +z: its top end points forward.
        DrawListTests.AssertNear(new Vector3(0, 1, 1.4f), Vector3.Transform(new Vector3(0, 0.5f, 0), part.LocalMatrix));
    }

    [Fact]
    public void Shape_bounds_enclose_every_part()
    {
        var shape = new ModelShape("Two", new[]
        {
            new ModelPart(PrimitiveKind.Box, Vector3.Zero, new Vector3(2, 1, 4), Vector3.Zero, Color.White),
            new ModelPart(PrimitiveKind.Sphere, new Vector3(0, 2, 0), new Vector3(1), Vector3.Zero, Color.White, name: "top"),
        });
        // The box gives the low corner and x and z; the sphere, centred at y = 2 with half size
        // 0.5, lifts the top to 2.5.
        DrawListTests.AssertNear(new Vector3(-1, -0.5f, -2), shape.BoundsMin);
        DrawListTests.AssertNear(new Vector3(1, 2.5f, 2), shape.BoundsMax);
        Assert.NotNull(shape.FindPart("top"));
        Assert.Null(shape.FindPart("none"));
    }

    /// <summary>
    /// At height 6 the shadow is halfway: opacity 0.5 and radius 0.8. From 12 up both hold at 0 and
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(6f, 0.5f, 0.8f)]
    [InlineData(12f, 0f, 0.6f)]
    [InlineData(30f, 0f, 0.6f)]
    public void A_blob_shadow_fades_and_shrinks_as_its_object_rises(float height, float opacity, float radiusFactor)
    {
        var rt = new Runtime();
        var go = new GameObject("Flyer", rt.Scene);
        go.Transform.Position = new Vector3(2, height, 3);
        var shadow = go.AddComponent<BlobShadow>();
        shadow.Radius = 1;
        var (centre, radius, alpha) = shadow.Footprint();
        Assert.Equal(new Vector3(2, 0, 3), centre);
        Assert.Equal(opacity, alpha, 4);
        Assert.Equal(radiusFactor, radius, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 8f, 0f)]  // straight up: no turn can keep it flat, it must still reach
    [InlineData(-2f, 1f, 3f, 4f, 1f, -5f)]
    public void A_beam_box_runs_from_its_start_to_its_end(float ax, float ay, float az, float bx, float by, float bz)
    {
        var rt = new Runtime();
        var beam = new GameObject("Laser", rt.Scene).AddComponent<BeamRenderer>();
        beam.From = new Vector3(ax, ay, az);
        beam.To = new Vector3(bx, by, bz);
        var m = beam.BoxMatrix(1);
        DrawListTests.AssertNear(beam.From, Vector3.Transform(new Vector3(0, 0, -0.5f), m), 1e-3f);
        DrawListTests.AssertNear(beam.To, Vector3.Transform(new Vector3(0, 0, 0.5f), m), 1e-3f);
    }
}
