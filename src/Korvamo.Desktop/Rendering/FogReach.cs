using System.Numerics;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Whether the fog can touch an instance. Most of what a camera shows lies nearer than where
/// the fog starts; those instances are drawn with the program that skips the fog altogether.
/// </summary>
internal static class FogReach
{
    /// <summary>Whether a camera's fog range gives any fog at all (a start of 0 turns it off).</summary>
    public static bool Applies(float fogStart, float fogEnd) => fogStart > 0 && fogEnd > fogStart;

    /// <summary>
    /// Whether some point of the encoded instance (a unit primitive, inside the cube of side 1
    /// about its origin; transposed, as <see cref="Korvamo.Engine.Rendering.InstanceBatch"/>
    /// stores it) lies farther from <paramref name="eye"/> than <paramref name="fogStart"/>.
    /// </summary>
    public static bool Reaches(in Matrix4x4 instance, Vector3 eye, float fogStart)
    {
        var x = new Vector3(instance.M11, instance.M21, instance.M31);
        var y = new Vector3(instance.M12, instance.M22, instance.M32);
        var z = new Vector3(instance.M13, instance.M23, instance.M33);
        var centre = new Vector3(instance.M14, instance.M24, instance.M34);
        // The cube's farthest corner from its centre is one of its four diagonals, whatever the shear.
        float reach = 0.5f * MathF.Max(
            MathF.Max((x + y + z).Length(), (x + y - z).Length()),
            MathF.Max((x - y + z).Length(), (-x + y + z).Length()));
        return Vector3.Distance(centre, eye) + reach > fogStart;
    }
}
