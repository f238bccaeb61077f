using System.Numerics;
using Korvamo.Desktop.Rendering;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;

namespace Korvamo.Desktop.Tests.Rendering;

public sealed class FogReachTests
{
    [Theory]
    [InlineData(40f, 120f, true)]
    [InlineData(0f, 120f, false)]
    [InlineData(40f, 40f, false)]
    [InlineData(40f, 30f, false)]
    public void Fog_applies_only_with_a_start_and_an_end_beyond_it(float start, float end, bool applies) =>
        Assert.Equal(applies, FogReach.Applies(start, end));

    public static TheoryData<string> Shapes => new() { "cube", "long box turned", "wide plane", "sheared", "tiny far away" };

    private static Matrix4x4 World(string shape) => shape switch
    {
        "cube" => Matrix4x4.CreateTranslation(3, 1, 20),
        "long box turned" => Matrix4x4.CreateScale(6, 1, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-4, 0.5f, 30),
        "wide plane" => Matrix4x4.CreateScale(300, 1, 20) * Matrix4x4.CreateTranslation(0, 0, 5),
        // A child scaled along its parent's turned axes: the box is sheared, its diagonals unequal.
        "sheared" => Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(2, 2, 15),
        "tiny far away" => Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0, 0, 80),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Against the primitive's own corners, seen from beyond each of them in turn: a fog starting
    /// just short of the farthest corner always reaches the instance, whatever the turn, scale or
    /// shear (leaving it out there would show), and one starting past the sphere about its
    /// centre through its corners never does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_fog_reaches_an_instance_whenever_it_starts_before_its_farthest_corner(string shape)
    {
        var world = World(shape);
        var centre = world.Translation;
        var corners = new Vector3[8];
        float radius = 0;
        for (int k = 0; k < 8; k++)
        {
            var local = new Vector3((k & 1) - 0.5f, ((k >> 1) & 1) - 0.5f, ((k >> 2) & 1) - 0.5f);
            corners[k] = Vector3.Transform(local, world);
            radius = MathF.Max(radius, Vector3.Distance(corners[k], centre));
        }
        var instance = InstanceBatch.Encode(world, new Color(0.2f, 0.7f, 0.3f, 1f));
        foreach (var far in corners)
        {
            // The eye on the side opposite this corner, so that it is (one of) the farthest.
            var eye = centre - Vector3.Normalize(far - centre) * 60f + new Vector3(0, 5, 0);
            float farthest = corners.Max(c => Vector3.Distance(c, eye));
            Assert.True(FogReach.Reaches(instance, eye, farthest * 0.999f));
            Assert.False(FogReach.Reaches(instance, eye, Vector3.Distance(centre, eye) + radius * 1.001f + 0.001f));
        }
    }

    /// <summary>The grass's 300-wide planes lie partly in the fog even with their middle under the camera.</summary>
    [Fact]
    public void A_wide_plane_under_the_camera_reaches_into_the_fog()
    {
        var instance = InstanceBatch.Encode(World("wide plane"), Color.White);
        Assert.True(FogReach.Reaches(instance, new Vector3(0, 20, -10), 40f));
        Assert.False(FogReach.Reaches(InstanceBatch.Encode(World("cube"), Color.White), new Vector3(0, 20, -10), 40f));
    }
}
