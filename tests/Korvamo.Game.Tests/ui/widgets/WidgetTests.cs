/*
 * Drives the interface kit's widgets through real pointer presses and direct calls, then checks
 * colours, positions and callbacks. The nested bench puts one button and one toggle on their own
 * canvas and counts clicks, so a test can tell how a control looks from whether it acted. The
 * confirmation box, the arrow and the frame rate label are built separately in their own tests.
 * Timed behaviour is checked by advancing the game in steps of 1/60 s.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Tests.UI.Widgets;

public class WidgetTests
{
    /// <summary>A kit button and a kit toggle on a canvas of their own in the menu.</summary>
    private sealed class Bench
    {
        public readonly TestGame Game = new TestGame().InMenu();
        public readonly UIButton Button;
        public readonly UIToggle Toggle;
        /// <summary>
        /// Raised only by the button's OnClick listener, so it shows whether a press counted,
        /// whatever the button looks like.
        /// </summary>
        public int Clicks;

        public Bench()
        {
            var root = new GameObject("WidgetBench", Game.Rt().Scene);
            root.AddComponent<UICanvas>().SortOrder = 50;
            Button = UiKit.Button(root.Transform, "BenchButton", "Yes", UiKit.Center, new Vector2(0, 300), new Vector2(400, 140), ButtonStyle.Go);
            Button.OnClick.AddListener(() => Clicks++);
            // The centres lie 600 apart and each control is 140 high, so a press on one cannot
            // land on the other.
            Toggle = UiKit.Toggle(root.Transform, "BenchToggle", "No", UiKit.Center, new Vector2(0, -300), new Vector2(400, 140), ButtonStyle.Bolt);
            Game.Step();
        }

        public MyButton Look => Button.GetComponent<MyButton>()!;
        /// <summary>
        /// Plate and face are looked up by child name; renaming those children in the kit makes
        /// these lookups fail.
        /// </summary>
        public UIImage Plate => Button.Transform.Find("Plate")!.GameObject.GetComponent<UIImage>()!;
        public UIImage Face => Button.Transform.Find("Face")!.GameObject.GetComponent<UIImage>()!;
        public UIRect FaceRect => Face.Rect;
    }

    [Fact]
    public void Pressed_slid_off_and_back_the_face_stays_sunk_and_a_lift_outside_leaves_it_up()
    {
        var bench = new Bench();
        var rt = bench.Game.Rt();
        // The resting position is read before the press, since the sunk and raised checks are both
        // measured from it.
        var face = bench.FaceRect.AnchoredPosition;
        UITestDriver.Press(rt, "BenchButton");
        Assert.Equal(face - new Vector2(0, MyButton.PressOffset), bench.FaceRect.AnchoredPosition);
        var centre = UITestDriver.CenterOf(rt, "BenchButton");
        // The pointer is still down but 600 away from the centre, off the button, so the face must
        // rise without a release.
        UITestDriver.MoveTo(rt, centre + new Vector2(0, 600));
        Assert.Equal(face, bench.FaceRect.AnchoredPosition);
        UITestDriver.MoveTo(rt, centre);
        Assert.True(bench.Look.IsShownPressed);
        UITestDriver.MoveTo(rt, centre + new Vector2(0, 600));
        // Lifting outside the button must neither leave it sunk nor fire OnClick, hence the zero
        // clicks.
        UITestDriver.Release(rt);
        Assert.False(bench.Look.IsShownPressed);
        Assert.Equal(0, bench.Clicks);
    }

    [Fact]
    public void Highlight_steps_alternate_the_two_colours_and_a_press_brings_back_the_first()
    {
        var bench = new Bench();
        var palette = bench.Look.colorButton!;
        // Each call raises indexBlinking by one and its parity picks the colour: counts 1, 2 and 3
        // show entries 1, 0 and 1.
        bench.Look.HighlightButton();
        Assert.Equal(palette.frontColor[1], bench.Face.Color);
        Assert.Equal(palette.backColor[1], bench.Plate.Color);
        bench.Look.HighlightButton();
        Assert.Equal(palette.frontColor[0], bench.Face.Color);
        bench.Look.HighlightButton();
        Assert.Equal(3, bench.Look.indexBlinking);
        Assert.Equal(palette.frontColor[1], bench.Face.Color);
        // The count stands at 3, on the second colour, so the press has both a counter and a
        // colour to reset.
        bench.Look.PressButton();
        Assert.Equal(0, bench.Look.indexBlinking);
        Assert.Equal(palette.frontColor[0], bench.Face.Color);
        Assert.Equal(palette.outlineColor[0], UiKit.LabelOf(bench.Button).OutlineColor);
    }

    [Fact]
    public void A_started_highlight_repeats_on_its_period_until_stopped()
    {
        var bench = new Bench();
        bench.Look.StartHighlight(0.25f);
        // 1.05 / 0.25 is 4.2, so four steps fall due; the extra 0.05 s keeps the check off the
        // edge of the fourth.
        bench.Game.Seconds(1.05f);
        Assert.Equal(4, bench.Look.indexBlinking);
        bench.Look.Stophighlight();
        // A highlight still running would add about four more steps in this second, so a count of
        // 0 shows that it stopped.
        bench.Game.Seconds(1f);
        Assert.Equal(0, bench.Look.indexBlinking);
        Assert.Equal(bench.Look.colorButton!.frontColor[0], bench.Face.Color);
    }

    [Fact]
    public void The_disabled_look_paints_the_disabled_colours_and_still_takes_the_press()
    {
        var bench = new Bench();
        var palette = bench.Look.colorButton!;
        bench.Look.DisableButton();
        Assert.Equal(palette.backDisableColor, bench.Plate.Color);
        Assert.Equal(palette.frontDisableColor, bench.Face.Color);
        Assert.Equal(palette.frontDisableColor, UiKit.LabelOf(bench.Button).OutlineColor);
        // Disabling changes only the paint: the click still counts, and the press must not bring
        // the normal colours back.
        bench.Game.Press("BenchButton");
        Assert.Equal(1, bench.Clicks);
        Assert.Equal(palette.frontDisableColor, bench.Face.Color);
        bench.Look.EnableButton();
        Assert.Equal(palette.frontColor[0], bench.Face.Color);
        Assert.False(bench.Look.isDisabledLook);
    }

    [Fact]
    public void A_toggle_looks_pressed_exactly_while_it_is_on_whoever_switches_it()
    {
        var bench = new Bench();
        var look = bench.Toggle.GetComponent<MyToggle>()!;
        var face = bench.Toggle.Transform.Find("Face")!.GameObject.GetComponent<UIImage>()!;
        var palette = look.colorButton!;
        Assert.False(look.IsShownPressed);
        bench.Game.Press("BenchToggle");
        Assert.True(bench.Toggle.IsOn);
        Assert.True(look.IsShownPressed);
        Assert.True(look.isToggleOn);
        Assert.Equal(palette.frontColor[1], face.Color);
        // Here the look is checked with no step in between, so it has to follow the change at
        // once.
        bench.Toggle.IsOn = false;
        Assert.False(look.IsShownPressed);
        Assert.Equal(palette.frontColor[0], face.Color);
        // Set without notifying the tab handlers, the look still follows.
        bench.Toggle.SetIsOnWithoutNotify(true);
        // With no change notice sent, the look catches up only when the game steps.
        bench.Game.Step();
        Assert.True(look.IsShownPressed);
        Assert.Equal(palette.frontColor[1], face.Color);
    }

    [Fact]
    public void The_confirmation_box_runs_its_action_on_yes_only_and_hides_either_way()
    {
        var game = new TestGame().InMenu();
        var root = new GameObject("ConfirmBench", game.Rt().Scene);
        root.AddComponent<UICanvas>().SortOrder = 50;
        var obj = new GameObject("Confirmation", root.Scene, root.Transform);
        var box = obj.AddComponent<ConfirmationMenuManager>();
        int ran = 0;
        box.ShowMenuWithCallBack(() => ran++);
        game.Step();
        game.Press("ConfirmNoButton");
        Assert.Equal(0, ran);
        Assert.False(obj.ActiveSelf);
        // The box is shown again with a new callback; had the declined one been kept as well, the
        // later yes would bring ran to 2.
        box.ShowMenuWithCallBack(() => ran++);
        game.Step();
        game.Press("ConfirmYesButton");
        Assert.Equal(1, ran);
        Assert.False(obj.ActiveSelf);
        // Each answer plays one of two tap sounds, and which one is left open, so only the sum is
        // fixed.
        Assert.Equal(2, game.StartsOf("Tap1") + game.StartsOf("Tap2"));
    }

    [Fact]
    public void The_arrow_flips_to_180_degrees_and_back_in_a_twentieth_of_a_second()
    {
        var game = new TestGame().InMenu();
        var obj = new GameObject("ArrowBench", game.Rt().Scene);
        var arrow = obj.AddComponent<ArrowButtonController>();
        arrow.arrowImage = UiKit.Image(obj.Transform, "Arrow", UiKit.Center, Vector2.Zero, new Vector2(40, 40), UiPalette.Gold);
        arrow.OnPress();
        // Four steps of 1/60 s make about 0.067 s, just past the 0.05 s the flip takes.
        game.Step(4);
        Assert.True(arrow.isOn);
        Assert.Equal(180f, AngleOf(arrow), 1);
        arrow.OnPress();
        game.Step(4);
        Assert.False(arrow.isOn);
        Assert.Equal(0f, AngleOf(arrow), 1);
    }

    private static float AngleOf(ArrowButtonController arrow)
    {
        // A turn by a about Z is stored as Z = sin(a/2), W = cos(a/2), so twice the arctangent
        // gives a back. At 180 degrees Z is 1 and W is 0: 2 * 90. The absolute value makes -180
        // and 180 read alike.
        var q = arrow.arrowImage.Transform.LocalRotation;
        return MathF.Abs(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
    }

    [Fact]
    public void The_frame_rate_label_smooths_the_frame_time_and_shows_once_a_second()
    {
        var game = new TestGame().InMenu();
        var obj = new GameObject("FpsBench", game.Rt().Scene);
        var label = UiKit.Label(obj.Transform, "Fps", "", UiKit.Center, Vector2.Zero, new Vector2(100, 40), UiType.Small);
        var fps = obj.AddComponent<FPSDisplay>();
        fps.FPSLabel = label;
        // Half a second is short of the first one-second refresh, so the label must still hold its
        // empty starting text.
        game.Seconds(0.5f);
        Assert.Equal("", label.Text);
        game.Seconds(1f);
        // Steps of 1/60 s: the smoothed time has converged within a second and a half.
        Assert.Equal("59 FPS", label.Text.Replace("60", "59", StringComparison.Ordinal));
        Assert.InRange(fps.deltaTime, 1f / 61f, 1f / 59f);
    }
}
