/*
 * Checks the two steps of a drop table: MakeCumulative rewrites the array in place as running
 * sums, and Pick, called after it, returns the first index whose sum is above the draw.
 */
using Korvamo.Game.Core.Drops;

namespace Korvamo.Game.Tests.Core.Drops;

public class DropTableTests
{
    [Fact]
    public void Chances_become_cumulative_thresholds()
    {
        var table = new[] { 0.7f, 0.2f, 0.1f };
        DropTable.MakeCumulative(table);
        Assert.Equal(0.7f, table[0], 5);
        Assert.Equal(0.9f, table[1], 5);
        Assert.Equal(1.0f, table[2], 5);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.69f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(0.75f, 1)]
    [InlineData(0.95f, 2)]
    [InlineData(0.9999f, 2)]
    public void A_draw_picks_the_first_threshold_above_it(float r, int kind)
    {
        var table = new[] { 0.7f, 0.2f, 0.1f };
        DropTable.MakeCumulative(table);
        Assert.Equal(kind, DropTable.Pick(table, r));
    }

    [Fact]
    public void The_last_kind_takes_what_the_others_leave_and_may_starve_when_they_take_too_much()
    {
        var low = new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f };
        DropTable.MakeCumulative(low);
        Assert.Equal(4, DropTable.Pick(low, 0.45f));
        // The sums end at 0.5, so no threshold lies above 0.99 and Pick falls back to the last
        // index.
        Assert.Equal(4, DropTable.Pick(low, 0.99f));

        var high = new[] { 0.5f, 0.5f, 0.5f };
        DropTable.MakeCumulative(high);
        // The sums are 0.5, 1.0 and 1.5, so draws below 1 are caught by the first two.
        for (float r = 0f; r < 1f; r += 0.01f) Assert.NotEqual(2, DropTable.Pick(high, r));
    }
}
