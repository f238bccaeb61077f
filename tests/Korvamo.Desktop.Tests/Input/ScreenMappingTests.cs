using System.Numerics;
using Korvamo.Desktop.Input;

namespace Korvamo.Desktop.Tests.Input;

public sealed class ScreenMappingTests
{
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 1920)]        // top left of the window is the top of the reference screen
    [InlineData(540, 960, 540, 960, 1080, 0)]    // bottom right
    [InlineData(270, 480, 540, 960, 540, 960)]   // centre
    [InlineData(100, 100, 1000, 1000, 108, 1728)] // a square window stretches each axis on its own
    [InlineData(-20, 2000, 540, 960, 0, 0)]      // outside the window is clamped to its edge
    public void Window_pixels_map_to_bottom_left_reference_pixels(float wx, float wy, int w, int h, float rx, float ry)
    {
        var r = ScreenMapping.ToReference(new Vector2(wx, wy), w, h);
        Assert.Equal(rx, r.X, 3);
        Assert.Equal(ry, r.Y, 3);
    }
}
