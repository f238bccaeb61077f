/*
 * Turns the three-number arrays of content into vectors and checks them at validation; V reads
 * three elements unchecked, so Check belongs before it.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Player;

/// <summary>Vectors as content writes them: [x, y, z].</summary>
internal static class ContentVectors
{
    public static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    public static void Check(ContentValidator check, float[]? v, string name)
    {
        check.Require(v != null && v.Length == 3, name, "must be [x, y, z]");
        foreach (var x in v!) check.Require(float.IsFinite(x), name, "must hold finite numbers");
    }
}
