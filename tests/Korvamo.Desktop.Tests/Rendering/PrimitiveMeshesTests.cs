using Korvamo.Desktop.Rendering;

namespace Korvamo.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    // Two triangles of a quad, each with its own three corners, as raylib builds them; the
    // shared edge's corners are equal, the others differ in one component each.
    private static readonly float[] Positions =
    [
        0, 0, 0, 1, 0, 0, 1, 1, 0,
        0, 0, 0, 1, 1, 0, 0, 1, 0,
    ];

    private static readonly float[] Normals =
    [
        0, 0, 1, 0, 0, 1, 0, 0, 1,
        0, 0, 1, 0, 0, 1, 0, 0, 1,
    ];

    private static readonly float[] TexCoords = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];

    [Fact]
    public void Shared_corners_become_one_vertex_and_every_corner_is_kept()
    {
        var (indices, distinct) = PrimitiveMeshes.Weld(Positions, Normals, TexCoords);

        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }, indices);
        Assert.Equal(new[] { 0, 1, 2, 5 }, distinct);
        // Each corner read through its index is the corner it was.
        for (int k = 0; k < indices.Length; k++)
        {
            int first = distinct[indices[k]];
            for (int c = 0; c < 3; c++) Assert.Equal(Positions[k * 3 + c], Positions[first * 3 + c]);
        }
    }

    [Theory]
    [InlineData(0)] // position: -0 equals 0 as a number, but not to the bit
    [InlineData(1)] // normal
    [InlineData(2)] // texture coordinate
    public void Corners_that_differ_in_any_bit_stay_apart(int which)
    {
        var positions = (float[])Positions.Clone();
        var normals = (float[])Normals.Clone();
        var texCoords = (float[])TexCoords.Clone();
        // The second triangle's first corner, otherwise the first triangle's first.
        switch (which)
        {
            case 0: positions[9] = -0f; break;
            case 1: normals[11] = 0.99999994f; break;
            case 2: texCoords[6] = 1e-7f; break;
        }

        var (indices, distinct) = PrimitiveMeshes.Weld(positions, normals, texCoords);

        Assert.Equal(5, distinct.Count);
        Assert.NotEqual(indices[0], indices[3]);
        Assert.Equal(indices[2], indices[4]);
    }
}
