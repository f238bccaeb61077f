using Korvamo.Desktop.Input;
using Korvamo.Engine.Input;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Desktop.Tests.Input;

public sealed class BackKeyReaderTests
{
    /// <summary>Each frame is "held presses" (h or - for down or up now, then the presses of the frame); each result is what was sent, D down and U up.</summary>
    [Theory]
    [InlineData(new[] { "-0" }, new[] { "" })]
    [InlineData(new[] { "-1" }, new[] { "DU" })]                  // pressed and let go within one frame
    [InlineData(new[] { "h1", "h0", "-0" }, new[] { "D", "", "U" })] // held over frames
    [InlineData(new[] { "h1", "h1" }, new[] { "D", "UD" })]        // let go and pressed again between two looks
    [InlineData(new[] { "h1", "-1" }, new[] { "D", "UDU" })]
    [InlineData(new[] { "-2" }, new[] { "DUDU" })]                 // two quick taps in one frame
    [InlineData(new[] { "h0", "-0" }, new[] { "D", "U" })]         // a press the frame's list did not keep
    public void Every_press_of_a_frame_counts_even_when_it_was_let_go_within_it(string[] frames, string[] sent)
    {
        var input = new InputState();
        var got = new List<string>();
        var now = "";
        input.Enqueued += e => now += e.Kind == InputEventKind.BackPressed ? "D" : "U";
        var reader = new BackKeyReader(input);
        foreach (var frame in frames)
        {
            now = "";
            reader.Read(frame[0] == 'h', frame[1] - '0');
            got.Add(now);
        }
        Assert.Equal(sent, got);
    }

    [Fact]
    public void A_tap_within_one_frame_reaches_the_game_as_a_released_back_key()
    {
        var runtime = new Runtime();
        var reader = new BackKeyReader(runtime.Input);
        reader.Read(held: false, presses: 1);
        runtime.Step();
        Assert.True(runtime.Input.BackKeyReleased);
        Assert.False(runtime.Input.BackKeyHeld);
    }

    [Fact]
    public void Losing_the_focus_lets_a_held_key_go_once()
    {
        var input = new InputState();
        int ups = 0;
        input.Enqueued += e => { if (e.Kind == InputEventKind.BackReleased) ups++; };
        var reader = new BackKeyReader(input);
        reader.Read(held: true, presses: 1);
        reader.ReleaseAll();
        reader.ReleaseAll();
        Assert.Equal(1, ups);
        Assert.False(reader.Held);
    }
}
