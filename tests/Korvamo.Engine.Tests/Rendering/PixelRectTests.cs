using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public class PixelRectTests
{
    [Theory]
    [InlineData(0, 200, 540, 960, 0, 200, 540, 760)] // a view lifted above a banner keeps the window's top
    [InlineData(-10, -10, 100, 100, 0, 0, 90, 90)]
    [InlineData(600, 0, 100, 100, 540, 0, 0, 100)] // wholly right of the window: nothing left of it
    [InlineData(0, 0, 540, 960, 0, 0, 540, 960)]
    public void A_viewport_is_cut_to_the_window(int x, int y, int w, int h, int cx, int cy, int cw, int ch) =>
        Assert.Equal(new PixelRect(cx, cy, cw, ch), new PixelRect(x, y, w, h).ClipTo(540, 960));
}
