/*
 * Checks the text form of scripted input: parsing it, writing it back, playing it into a runtime
 * and recording it from one. InputScript.Parse turns text into timed events, and
 * ScriptedInputPlayer.Feed queues the events that are due, so it has to be called just before the
 * Runtime.Step they belong to. InputRecorder goes the other way, from queued input to script text.
 * The expected step numbers follow from 60 steps to a second: time 0.5 falls in step 30 and time 1
 * in step 60.
 */
using Korvamo.Engine.Input;

namespace Korvamo.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_every_command_skipping_comments_and_blank_lines()
    {
        const string text = "# a drag\r\n\r\n0.5 down 540 1600   # start\r\n0.6\tmove 540.5 1500\n1 up\n1 key back\n" +
                            "2 key back down\n2.5 key back up\n2.6 key left\n2.7 key right\n3 focus lost\n3 focus gained\n";
        var script = InputScript.Parse(text, "drag.txt");
        Assert.Equal(new[]
        {
            new InputScriptEvent(0.5, InputScriptEventKind.Down, new Vector2(540, 1600)),
            new InputScriptEvent(0.6, InputScriptEventKind.Move, new Vector2(540.5f, 1500)),
            new InputScriptEvent(1, InputScriptEventKind.Up),
            new InputScriptEvent(1, InputScriptEventKind.BackKey),
            new InputScriptEvent(2, InputScriptEventKind.BackKeyDown),
            new InputScriptEvent(2.5, InputScriptEventKind.BackKeyUp),
            new InputScriptEvent(2.6, InputScriptEventKind.LeftKey),
            new InputScriptEvent(2.7, InputScriptEventKind.RightKey),
            new InputScriptEvent(3, InputScriptEventKind.FocusLost),
            new InputScriptEvent(3, InputScriptEventKind.FocusGained),
        }, script.Events);
        Assert.Equal(3, script.Duration);
    }

    [Theory]
    [InlineData("0 down 1 2\nabc down 1 2", 2, "expected a time in seconds")]
    [InlineData("1 down 1", 1, "expected 'down X Y'")]
    [InlineData("# c\n\n1 move 1 2 3", 3, "expected 'move X Y'")]
    [InlineData("1 down x 2", 1, "expected 'down X Y'")]
    [InlineData("1 down 1 NaN", 1, "expected 'down X Y'")]
    [InlineData("1 up 5 5", 1, "expected 'up' with nothing after it")]
    [InlineData("1 key home", 1, "expected 'key back'")]
    [InlineData("1 key back sideways", 1, "expected 'key back'")]
    [InlineData("1 key left now", 1, "expected 'key back'")]
    [InlineData("1 focus maybe", 1, "expected 'focus lost' or 'focus gained'")]
    [InlineData("1 jump 3 4", 1, "unknown command 'jump'")]
    [InlineData("1 press", 1, "expected 'press NAME'")]
    [InlineData("1 press # only a comment", 1, "expected 'press NAME'")]
    [InlineData("1", 1, "expected a command after the time")]
    [InlineData("-1 up", 1, "is negative")]
    [InlineData("Infinity up", 1, "expected a time in seconds")]
    [InlineData("2 down 1 1\n3 move 2 2\n2.5 up", 3, "time 2.5 goes backwards")]
    public void Malformed_lines_name_the_file_and_line(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "script.txt"));
        Assert.Equal("script.txt", e.FileName);
        Assert.Equal(line, e.LineNumber);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"script.txt:{line}: ", e.Message);
    }

    [Fact]
    public void Equal_times_are_allowed()
    {
        var script = InputScript.Parse("1 down 0 0\n1 up\n", "s");
        Assert.Equal(2, script.Events.Count);
    }

    [Fact]
    public void Writing_then_parsing_gives_back_the_same_events()
    {
        // Numbers without a short decimal form, such as 1.0 / 60 and 1f / 3, would come back
        // changed if the writer rounded them. The times must not fall from one event to the next,
        // or Parse would refuse the text.
        var events = new[]
        {
            new InputScriptEvent(0, InputScriptEventKind.Move, new Vector2(0.1f, 1919.9f)),
            new InputScriptEvent(1.0 / 60, InputScriptEventKind.Down, new Vector2(1f / 3, 2f / 3)),
            new InputScriptEvent(0.123456789, InputScriptEventKind.Move, new Vector2(-5.5f, 2500.25f)),
            new InputScriptEvent(0.2, InputScriptEventKind.Up),
            new InputScriptEvent(1e-7 + 0.2, InputScriptEventKind.BackKey),
            new InputScriptEvent(3, InputScriptEventKind.BackKeyDown),
            new InputScriptEvent(3, InputScriptEventKind.BackKeyUp),
            new InputScriptEvent(12345.5, InputScriptEventKind.FocusLost),
            new InputScriptEvent(12345.5, InputScriptEventKind.FocusGained),
            new InputScriptEvent(12346, InputScriptEventKind.Press, Name: "Music: On"),
        };
        // Both lines of the note need their own '#', or 'seed 7' would be parsed as an event and
        // fail for want of a time.
        var text = InputScriptWriter.Write(events, "recorded\nseed 7");
        Assert.StartsWith("# recorded\n# seed 7\n", text);
        var back = InputScript.Parse(text, "r.txt");
        Assert.Equal(events, back.Events);
        Assert.Equal(text, InputScriptWriter.Write(back.Events, "recorded\nseed 7"));
    }

    /// <summary>
    /// A name runs to the end of the line or to a comment, and a run of blanks inside it shrinks to
    /// one space, so 'Music:   On' gives 'Music: On'.
    /// </summary>
    [Theory]
    [InlineData("2 press Power-ups", "Power-ups")]
    [InlineData("2\tpress   Music:   On  # the switch", "Music: On")]
    [InlineData("2 press PowerUpMenuButton", "PowerUpMenuButton")]
    public void A_press_line_keeps_the_rest_of_the_line_as_its_name(string line, string name)
    {
        var script = InputScript.Parse(line, "s");
        Assert.Equal(new[] { new InputScriptEvent(2, InputScriptEventKind.Press, default, name) }, script.Events);
    }

    [Fact]
    public void A_press_taps_with_its_own_finger_for_one_step_where_the_finder_says()
    {
        var rt = new Runtime();
        var asked = new List<string>();
        // The second argument receives focus changes and is null because this script has none. The
        // third turns a press into a position; null from it means no tap is made.
        var player = new ScriptedInputPlayer(InputScript.Parse("0.5 down 10 10\n1 press Here\n1.5 press Nowhere\n", "s"), null,
            e =>
            {
                asked.Add(e.Name);
                return e.Name == "Here" ? new Vector2(300, 400) : null;
            });
        var log = new List<string>();
        for (int step = 1; step <= 100; step++)
        {
            player.Feed(rt);
            rt.Step();
            if (rt.Input.TryGetTouchByFinger(ScriptedInputPlayer.PressFingerId, out var t)) log.Add($"{step} {t.Phase} {t.Position.X} {t.Position.Y}");
        }
        // The finger goes down in step 60 and lifts one step later. Its position is the finder's
        // own, y 400, without the flip that script coordinates get.
        Assert.Equal(new[] { "60 Began 300 400", "61 Ended 300 400" }, log);
        Assert.Equal(new[] { "Here", "Nowhere" }, asked);
        // The mouse held down since 0.5 s is left alone.
        Assert.True(rt.Input.TryGetTouchByFinger(ScriptedInputPlayer.FingerId, out _));
    }

    [Fact]
    public void A_recording_keeps_press_lines_and_not_the_touches_they_make()
    {
        var rt = new Runtime();
        using var recorder = new InputRecorder(rt);
        var player = new ScriptedInputPlayer(InputScript.Parse("0.5 press Play again\n1 down 5 5\n", "s"), null,
            e =>
            {
                // The press has to be recorded by name here, since the recorder leaves out the
                // finger that performs the tap.
                recorder.RecordPress(e.Name);
                return new Vector2(50, 50);
            });
        for (int step = 1; step <= 62; step++)
        {
            player.Feed(rt);
            rt.Step();
        }
        // The y of the down event is flipped when played and flipped back when recorded, so 5
        // returns as 5.
        Assert.Equal("0.5 press Play again\n1 down 5 5\n", recorder.ToText());
    }

    [Fact]
    public void Player_feeds_each_event_in_its_step_with_y_flipped()
    {
        var rt = new Runtime();
        var focus = new List<bool>();
        var player = new ScriptedInputPlayer(InputScript.Parse("0.5 down 100 200\n0.5 move 110 220\n1 up\n1 focus lost\n", "s"), focus.Add);
        var log = new List<string>();
        for (int step = 1; step <= 62; step++)
        {
            player.Feed(rt);
            rt.Step();
            if (rt.Input.TouchCount > 0)
            {
                var t = rt.Input.GetTouch(0);
                if (t.Phase != TouchPhase.Stationary) log.Add($"{step} {t.Phase} {t.Position.X} {t.Position.Y}");
            }
            // The touch entry of the same step is already in the log, and the check on the last
            // entry stops steps 61 and 62 from adding the focus again.
            if (focus.Count > 0 && log.Count > 0 && !log[^1].StartsWith("focus", StringComparison.Ordinal)) log.Add($"focus {step}");
        }
        // Down and move share time 0.5 and so one step, which makes the touch begin at the moved
        // position. Script y is flipped on a height of 1920: 1920 - 220 = 1700.
        Assert.Equal(new[] { "30 Began 110 1700", "60 Ended 110 1700", "focus 60" }, log);
        Assert.Equal(new[] { false }, focus);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Recorded_input_replays_the_same_touches_step_by_step()
    {
        var live = new Runtime();
        // Both runs note a focus change before Step, with FrameCount + 1 as the number of the step
        // about to run, so the two lists can be compared directly.
        var liveFocus = new List<(long, bool)>();
        using var recorder = new InputRecorder(live);
        var liveTrace = new List<string>();
        // Has more digits than the input keeps, so live run and replay must round alike. The move
        // in step 4 takes x to about 333.3384, kept as 333.34 after 333.33.
        var odd = new Vector2(333.333333f, 0.125f);
        for (int step = 1; step <= 40; step++)
        {
            switch (step)
            {
                case 3: live.Input.EnqueuePointerDown(0, odd); break;
                case 4: live.Input.EnqueuePointerMove(0, odd + new Vector2(0.0051f, 1919.7749f)); break;
                // The new press of the same finger cannot share a step with its lift, so it waits
                // for the next one, and the replay must delay it likewise.
                case 5: live.Input.EnqueuePointerUp(0); live.Input.EnqueuePointerDown(0, new Vector2(1079.999f, 0.375f)); break;
                case 10: live.Input.EnqueueBackKey(true); live.Input.EnqueueBackKey(false); break;
                case 12: live.Input.EnqueueBackKey(true); break;
                case 13: live.Input.EnqueueArrowKey(-1); break;
                case 14: live.Input.EnqueueArrowKey(1); live.Input.EnqueueArrowKey(-1); break;
                case 15: live.Input.EnqueueBackKey(false); live.Input.EnqueuePointerUp(0); break;
                case 20: recorder.RecordFocus(false); liveFocus.Add((live.Time.FrameCount + 1, false)); break;
                case 22: recorder.RecordFocus(true); liveFocus.Add((live.Time.FrameCount + 1, true)); break;
            }
            live.Step();
            liveTrace.Add(Snapshot(live.Input));
        }

        var text = recorder.ToText();
        int count = recorder.Events.Count;
        live.Input.EnqueuePointerDown(4, odd); // scripts drive one pointer: other fingers are not kept
        Assert.Equal(count, recorder.Events.Count);
        var replay = new Runtime();
        var replayFocus = new List<(long, bool)>();
        var player = new ScriptedInputPlayer(InputScript.Parse(text, "rec.txt"), f => replayFocus.Add((replay.Time.FrameCount + 1, f)));
        var replayTrace = new List<string>();
        for (int step = 1; step <= 40; step++)
        {
            player.Feed(replay);
            replay.Step();
            replayTrace.Add(Snapshot(replay.Input));
        }
        Assert.Equal(liveTrace, replayTrace);
        Assert.Equal(liveFocus, replayFocus);
        // The press and release queued together in step 10 become one 'key back' line; the press
        // of step 12 and the release of step 15 are written apart.
        Assert.Contains("key back\n", text);
        Assert.Contains("key back down\n", text);
        Assert.Contains("key back up\n", text);
        Assert.Contains("key left\n", text);
        Assert.Contains("key right\n", text);
    }

    /// <summary>
    /// The R format writes a float so that it reads back exactly, so even a difference in the last
    /// bit makes two snapshots unequal.
    /// </summary>
    private static string Snapshot(InputState input)
    {
        var s = $"held={input.GetMouseButton(0)} down={input.GetMouseButtonDown(0)} up={input.GetMouseButtonUp(0)} " +
                $"back={input.BackKeyDown}/{input.BackKeyReleased}/{input.BackKeyHeld} arrows={input.LeftKeyPressed}/{input.RightKeyPressed} mouse={input.MousePosition.X:R},{input.MousePosition.Y:R}";
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            s += $" [{t.FingerId} {t.Phase} {t.Position.X:R},{t.Position.Y:R} {t.DeltaPosition.X:R},{t.DeltaPosition.Y:R}]";
        }
        return s;
    }
}
