using Korvamo.Game.Ads;

namespace Korvamo.Game.Tests.Ads;

public class CrossPromotionGridTests
{
    [Theory]
    [InlineData(1, 1040, 1880)]
    [InlineData(2, 1040, 940)]
    [InlineData(3, 520, 940)]
    [InlineData(4, 520, 940)]
    [InlineData(5, 520, 626)]
    [InlineData(6, 520, 626)]
    public void Cells_on_a_1080_by_1920_canvas_with_a_margin_of_20(int n, int width, int height)
    {
        Assert.Equal((width, height), CrossPromotion.CellSize(n, 1080, 1920, 20));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Counts_the_grid_does_not_know_leave_it_unchanged(int n) => Assert.Null(CrossPromotion.CellSize(n, 1080, 1920, 20));

    [Theory]
    // One tile fills the width.
    [InlineData(1, 540, 960, 2f)]
    // Two: half the height, unless that is wider than the screen.
    [InlineData(2, 500, 480, 2f)]
    [InlineData(2, 1080, 200, 1f)]
    // Three or four: half the width, unless taller than half the screen; then a third of the height.
    [InlineData(4, 540, 500, 1f)]
    [InlineData(4, 500, 900, 1920f / 900f / 3f)]
    // Five or six: half the width, unless taller than a third of the screen.
    [InlineData(6, 540, 400, 1f)]
    [InlineData(6, 540, 700, 1920f / 700f / 3f)]
    // No tiles: the height.
    [InlineData(0, 100, 480, 4f)]
    public void The_picture_scale_fits_the_cell(int n, int tw, int th, float expected)
    {
        Assert.Equal(expected, CrossPromotion.ImageScale(n, 1080, 1920, tw, th), 4);
    }
}
