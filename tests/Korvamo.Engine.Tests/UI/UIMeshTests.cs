/*
 * Checks how UIMesh colours a ModelShape's parts and how it fits the shape into a rectangle. The
 * helpers build a three-part shape and put it on a 300 by 200 rectangle under a screen canvas. The
 * colour test runs a layout before reading PartColor, while the fit test calls FitParts directly
 * with its own width and height and measures the matrices it fills in.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Color = Korvamo.Engine.Core.Color;

namespace Korvamo.Engine.Tests.UI;

public sealed class UIMeshTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    // A long box on a small one: off-centre, so the fit must centre it.
    private static ModelShape Shape() => new("Thing", new[]
    {
        new ModelPart(PrimitiveKind.Box, new Vector3(2f, 0.5f, 0f), new Vector3(4f, 1f, 1f), Vector3.Zero, Color.White),
        new ModelPart(PrimitiveKind.Sphere, new Vector3(1f, 1.5f, 0f), new Vector3(1f, 1f, 1f), Vector3.Zero, Blue),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(3f, 1.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Vector3.Zero, Red),
    });

    private static UIMesh Mesh(Runtime rt)
    {
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "C");
        var rect = UIBuilder.Rect(canvas.Transform, "M", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        var mesh = rect.GameObject.AddComponent<UIMesh>();
        mesh.Mesh = Shape();
        return mesh;
    }

    [Fact]
    public void Each_part_takes_the_material_of_its_index_times_the_colour_and_the_groups_alpha_and_a_part_without_one_keeps_its_own()
    {
        var rt = new Runtime();
        var mesh = Mesh(rt);
        // Index 1 is set without index 0, so the list grows to two entries and part 0 must still
        // show its own white. Part 1 changes from blue to red.
        mesh.SetMaterial(1, Red);
        mesh.Color = new Color(1f, 1f, 1f, 0.5f);
        mesh.Transform.Parent!.GameObject.AddComponent<UICanvasGroup>().Alpha = 0.5f;
        rt.UI.Layout();

        // The alphas multiply: 0.5 from the mesh's colour times 0.5 from the canvas group on its
        // parent gives 0.25.
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), mesh.PartColor(0));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), mesh.PartColor(1));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), mesh.PartColor(2));
        // The shape has parts 0 to 2, so index 3 is past the end and answers Clear instead of
        // throwing.
        Assert.Equal(Color.Clear, mesh.PartColor(3));
        Assert.Equal(2, mesh.Materials.Count);

        mesh.ClearMaterials();
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), mesh.PartColor(1));
        Assert.False(mesh.RaycastTarget);
    }

    [Theory]
    [InlineData(300f, 200f, 0f, 0f, 0f)]
    [InlineData(300f, 200f, 20f, 140f, 0f)]
    [InlineData(120f, 400f, 0f, 90f, 45f)]
    public void The_turned_model_is_centred_in_its_rectangle_and_fits_its_smaller_side(float w, float h, float rx, float ry, float rz)
    {
        var rt = new Runtime();
        var mesh = Mesh(rt);
        mesh.Rotation = new Vector3(rx, ry, rz);
        var parts = new Matrix4x4[3];
        float radius = mesh.FitParts(w, h, parts);
        // The radius is half the smaller side: 100 for 300 by 200, and 60 for 120 by 400.
        Assert.Equal(MathF.Min(w, h) * 0.5f, radius, 3);

        // Every corner of every part lies within the radius around the rectangle's centre, and
        // the model reaches it: centred, and as large as the smaller side allows.
        float farthest = 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int p = 0; p < parts.Length; p++)
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the corner of a unit cube: i = 5 gives (0.5, -0.5,
                // 0.5). Spheres and cylinders are measured by their enclosing cube too.
                var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), parts[p]);
                Assert.True(corner.Length() <= radius + 1e-3f, $"part {p} reaches {corner.Length()} past {radius}");
                farthest = MathF.Max(farthest, corner.Length());
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        // Only the unturned shape is held to exact values. Its bounds are 4 by 2 by 1 and a corner
        // of the long box lies on a corner of them, so it reaches the full radius. Once turned,
        // the corners' extremes need not be symmetric about the centre.
        if (rx == 0f && ry == 0f && rz == 0f)
        {
            Assert.Equal(radius, farthest, 2);
            Assert.True(Vector3.Distance(Vector3.Zero, (min + max) * 0.5f) < 1e-3f, $"centred at {(min + max) * 0.5f}");
        }
        else Assert.True(farthest > radius * 0.5f, $"only {farthest} of {radius} used");
    }
}
