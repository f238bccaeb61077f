using Korvamo.Desktop.Window;

namespace Korvamo.Desktop.Tests.Window;

public sealed class FontSizeTests
{
    /// <summary>Every text size is drawn from a baked size at or above it, shrunk by at most a third, up to the largest.</summary>
    [Fact]
    public void Every_size_maps_to_the_nearest_baked_size_at_or_above_it()
    {
        var baked = FontLibrary.BakedSizes;
        Assert.True(baked.SequenceEqual(baked.Order()), string.Join(" ", baked));
        for (float pixels = 1; pixels <= 300; pixels += 0.5f)
        {
            int size = FontLibrary.SnapSize(pixels);
            Assert.Contains(size, baked);
            if (pixels > baked[^1])
            {
                Assert.Equal(baked[^1], size);
                continue;
            }
            Assert.True(size >= pixels - 0.25f, $"{pixels} px drawn from {size}");
            int below = Array.IndexOf(baked, size) - 1;
            if (below >= 0) Assert.True(baked[below] < pixels - 0.25f, $"{pixels} px drawn from {size}, though {baked[below]} is baked");
            if (pixels >= baked[0]) Assert.True(size / pixels <= 1.34f, $"{pixels} px shrunk from {size}");
        }
    }
}
