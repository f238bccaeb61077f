using System.Numerics;
using Korvamo.Desktop.Input;
using Korvamo.Desktop.Window;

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

    [Theory]
    [InlineData(540, 960, 0, 540)]      // the reference shape: the whole window
    [InlineData(540, 1170, 0, 540)]     // a tall phone: the whole window, taller than the reference
    [InlineData(1280, 720, 437, 405)]   // landscape: a 9:16 picture in the middle
    [InlineData(800, 960, 130, 540)]    // a little too wide: narrow bars
    [InlineData(1000, 1000, 219, 562)]
    public void The_picture_keeps_its_portrait_frame_with_bars_at_the_sides_of_a_wide_window(int w, int h, int x, int width)
    {
        var frame = PortraitFrame.For(w, h);
        Assert.Equal((x, 0, width, h), (frame.X, frame.Y, frame.Width, frame.Height));
        Assert.Equal(width < w, frame.HasBars(w));
    }

    [Theory]
    [InlineData(640, 360, 540, 960)]    // the middle of a landscape window is the middle of the screen
    [InlineData(437, 0, 0, 1920)]       // the frame's top left corner
    [InlineData(842, 720, 1080, 0)]     // its bottom right corner
    [InlineData(100, 360, 0, 960)]      // a bar counts as the frame's edge
    [InlineData(1200, 360, 1080, 960)]
    public void A_pointer_on_a_wide_window_maps_through_the_frame(float wx, float wy, float rx, float ry)
    {
        var r = ScreenMapping.ToReference(new Vector2(wx, wy), PortraitFrame.For(1280, 720));
        // Within the few reference pixels one window pixel spans.
        Assert.InRange(r.X, rx - 3f, rx + 3f);
        Assert.InRange(r.Y, ry - 3f, ry + 3f);
    }
}
