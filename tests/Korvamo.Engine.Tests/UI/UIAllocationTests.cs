/*
 * Puts a UI of forty labelled buttons, a Play button and a slider through a repeating script of
 * taps and drags, and requires that the measured steps allocate nothing. Setup and a hundred
 * unmeasured steps come first, so one-time costs fall outside the measurement. The click counter
 * and the last slider value then prove that the input really reached the widgets.
 */
using Korvamo.Engine.UI;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.UI;

public sealed class UIAllocationTests
{
    [Fact]
    public void Routing_taps_and_drags_through_a_busy_ui_allocates_nothing_per_step()
    {
        var rt = new Runtime();
        rt.Screen.SetSize(540, 960);
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "Canvas");
        var hud = UIBuilder.ScreenCanvas(rt.Scene, "Hud", sortOrder: 2);
        var clicks = new int[1];
        for (int i = 0; i < 40; i++)
        {
            var b = UIBuilder.Button(hud.Transform, "B" + i, new Vector2(0.1f + 0.02f * i, 0.9f), Vector2.Zero, new Vector2(20, 20));
            UIBuilder.Text(b.Transform, "T" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20), "x");
        }
        var play = UIBuilder.Button(hud.Transform, "Play", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(300, 100));
        play.OnClick.AddListener(() => clicks[0]++);
        var group = play.GameObject.AddComponent<UICanvasGroup>();
        group.Alpha = 0.9f;
        var track = UIBuilder.Image(canvas.Transform, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60), Color.White);
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.FillRect = UIBuilder.Stretched(track.Transform, "Fill");
        var moved = new float[1];
        slider.OnValueChanged.AddListener(v => moved[0] = v);

        var playAt = UITestDriver.CenterOf(rt, "Play");
        var trackAt = UITestDriver.CenterOf(rt, "Track");
        void Cycle(int i)
        {
            // The script repeats every 20 steps: pointer 0 taps Play in steps 0 and 2, pointer 1
            // holds the slider from 5 to 18. Moves stay within 200 of the middle of a track 600
            // wide.
            switch (i % 20)
            {
                case 0: rt.Input.EnqueuePointerDown(0, playAt); break;
                case 2: rt.Input.EnqueuePointerUp(0); break;
                case 5: rt.Input.EnqueuePointerDown(1, trackAt); break;
                case 18: rt.Input.EnqueuePointerUp(1); break;
                default:
                    if (i % 20 > 5 && i % 20 < 18) rt.Input.EnqueuePointerMove(1, trackAt + new Vector2(MathF.Sin(i) * 200, 0));
                    break;
            }
            rt.Step();
            rt.UI.Layout(); // as the renderer does every frame
            _ = rt.Input.IsPointerOverUI(0);
        }

        for (int i = 0; i < 100; i++) Cycle(i);
        int clicksBefore = clicks[0];
        int rounds = 0;
        // The body may run several times, so rounds counts the runs. Steps 100 to 299 are ten
        // whole scripts with one tap each, hence 10 * rounds further clicks below.
        long allocated = AllocationProbe.QuietestOf(5, () =>
        {
            for (int i = 100; i < 300; i++) Cycle(i);
            rounds++;
        });
        Assert.Equal(clicksBefore + 10 * rounds, clicks[0]);
        Assert.NotEqual(0f, moved[0]);
        Assert.Equal(0, allocated);
    }
}
