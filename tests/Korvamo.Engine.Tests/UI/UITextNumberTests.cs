/*
 * Checks that UIText.ShowNumber puts off calling its formatter until the text is read, and how a
 * number gives way to a literal or a term set later. Each test takes a fresh text from Counter,
 * whose formatter logs the numbers it is given, so the log shows when and how often text was
 * really made.
 */
using Korvamo.Engine.UI;

namespace Korvamo.Engine.Tests.UI;

public sealed class UITextNumberTests
{
    private static (UIText Text, List<int> Formatted, Func<int, string> Format) Counter()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "Canvas");
        var text = UIBuilder.Text(canvas.Transform, "Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), "old");
        var formatted = new List<int>();
        // The formatter must stay the only writer of the list, since the tests count its entries
        // as formatting calls.
        return (text, formatted, n =>
        {
            formatted.Add(n);
            return "#" + n;
        }
        );
    }

    [Fact]
    public void A_number_is_written_out_only_when_read_and_only_the_last_one()
    {
        var (text, formatted, format) = Counter();
        for (int n = 1; n <= 50; n++) text.ShowNumber(n, format);
        Assert.Empty(formatted);

        Assert.Equal("#50", text.ResolvedText);
        Assert.Equal("#50", text.Text);
        Assert.Equal(new[] { 50 }, formatted);

        // The same number again keeps the text already made.
        text.ShowNumber(50, format);
        Assert.Same(text.Text, text.ResolvedText);
        Assert.Equal(new[] { 50 }, formatted);
    }

    [Fact]
    public void A_literal_or_a_term_set_after_a_number_wins_and_the_number_can_come_back()
    {
        var (text, formatted, format) = Counter();
        text.ShowNumber(7, format);
        // The pending 7 is dropped without being formatted, which is why the log is still empty
        // after the read.
        text.Text = "literal";
        Assert.Equal("literal", text.ResolvedText);
        Assert.Empty(formatted);

        // The same number as before must be written again: the literal replaced it.
        text.ShowNumber(7, format);
        Assert.Equal("#7", text.ResolvedText);

        text.Term = "TERM";
        Assert.Equal("TERM", text.ResolvedText);
        text.ShowNumber(7, format);
        Assert.Null(text.Term);
        Assert.Equal("#7", text.ResolvedText);
        // One entry covers both reads of "#7": the text made before the term was set is used again
        // when the same number returns.
        Assert.Equal(new[] { 7 }, formatted);
    }

    [Fact]
    public void Counting_while_nothing_reads_the_text_allocates_nothing()
    {
        var (text, _, format) = Counter();
        text.ShowNumber(0, format);
        long bytes = AllocationProbe.QuietestOf(3, () =>
        {
            for (int n = 0; n < 1000; n++) text.ShowNumber(n, format);
        });
        Assert.Equal(0, bytes);
        // Reading only after the measurement keeps the formatter's own strings out of the byte
        // count, and shows that the last number was kept.
        Assert.Equal("#999", text.Text);
    }
}
