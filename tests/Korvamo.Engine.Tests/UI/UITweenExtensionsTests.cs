/*
 * Checks the tween extensions for UI widgets: their values over time, which target owns them,
 * which clock drives them and what a restart allocates. Each test builds a runtime with one image
 * through Setup and moves time on with Steps. The two theories share the list Kinds and turn each
 * name into a tween through a switch of their own, so both switches must agree with that list.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;

namespace Korvamo.Engine.Tests.UI;

public sealed class UITweenExtensionsTests
{
    /// <summary>
    /// The image starts white, 100 wide and at anchored position zero. The start values expected in
    /// the tests, such as alpha 1 and width 100, come from here.
    /// </summary>
    private static (Runtime, UIImage) Setup()
    {
        var rt = new Runtime();
        var canvas = UIBuilder.ScreenCanvas(rt.Scene, "Canvas");
        var image = UIBuilder.Image(canvas.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(100, 20), Color.White);
        image.Type = UIImageType.Filled;
        return (rt, image);
    }

    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step();
    }

    /// <summary>
    /// "scroll" has no arm of its own and falls to the default in both switches. A name added here
    /// without an arm would silently run the scroll tween again.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "fadeGroup", "fadeImage", "fadeText", "color", "fill", "anchor", "anchorX", "anchorY", "size", "value", "scroll" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_widget_tween_passes_halfway_and_ends_on_its_value(string kind)
    {
        var (rt, image) = Setup();
        var group = image.GameObject.AddComponent<UICanvasGroup>();
        var text = UIBuilder.Text(image.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20), "1");
        var slider = image.GameObject.AddComponent<UISlider>();
        // The slider must reach 10 for the "value" tween to end on its target.
        slider.MaxValue = 10;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The content is 500 wide in a 100 wide view, which leaves 400 to scroll. With its pivot
        // and anchor on the left, a normalized position of 1 puts it at -400.
        var content = UIBuilder.Rect(image.Transform, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(500, 20), pivot: new Vector2(0, 0.5f));
        var scroll = image.GameObject.AddComponent<UIScrollView>();
        scroll.Content = content;
        // The fill tween runs up to 1, so it has to begin from empty to show any movement.
        image.FillAmount = 0;

        (Tween Tween, Func<float> Read, float Start, float End) Make() => kind switch
        {
            "fadeGroup" => (group.DOFade(0, 1), () => group.Alpha, 1f, 0f),
            "fadeImage" => (image.DOFade(0.2f, 1), () => image.Color.A, 1f, 0.2f),
            "fadeText" => (text.DOFade(0, 1), () => text.Color.A, 1f, 0f),
            "color" => (image.DOColor(new Color(0, 0, 0, 0), 1), () => image.Color.G, 1f, 0f),
            "fill" => (image.DOFillAmount(1, 1), () => image.FillAmount, 0f, 1f),
            "anchor" => (image.Rect.DOAnchorPos(new Vector2(0, 200), 1), () => image.Rect.AnchoredY, 0f, 200f),
            "anchorX" => (image.Rect.DOAnchorPosX(-300, 1), () => image.Rect.AnchoredX, 0f, -300f),
            "anchorY" => (image.Rect.DOAnchorPosY(-1000, 1), () => image.Rect.AnchoredY, 0f, -1000f),
            "size" => (image.Rect.DOSizeDelta(new Vector2(300, 20), 1), () => image.Rect.SizeDelta.X, 100f, 300f),
            "value" => (slider.DOValue(10, 1), () => slider.Value, 0f, 10f),
            _ => (scroll.DOHorizontalNormalizedPos(1, 1), () => scroll.HorizontalNormalizedPosition, 0f, 1f),
        };
        // Only the arm that matches is evaluated, so a single tween starts and nothing else moves
        // the widget.
        var (tween, read, start, end) = Make();
        // The midpoint check holds only for a linear ease; another curve could be elsewhere at
        // half time.
        tween.SetEase(Ease.Linear);
        // Thirty steps are half of the one-second tween, at sixty steps a second. The 31 that
        // follow go one step past the end, so rounding in the summed time cannot leave it
        // unfinished.
        Steps(rt, 30);
        Assert.Equal((start + end) / 2, read(), 2);
        Steps(rt, 31);
        Assert.Equal(end, read(), 4);
        Assert.False(tween.IsActive);
        if (kind == "value") Assert.True(heard.Count >= 30 && heard[^1] == 10f, "slider listeners hear every step");
        if (kind == "scroll") Assert.Equal(-400f, content.AnchoredX, 2);
    }

    [Fact]
    public void DOKill_stops_a_widget_s_tweens_and_rect_tweens_die_with_their_transform_s()
    {
        var (rt, image) = Setup();
        var fade = image.DOFade(0, 1);
        var fill = image.DOFillAmount(0, 1);
        var move = image.Rect.DOAnchorPosX(500, 1);
        var size = image.Rect.DOSizeDelta(Vector2.Zero, 1);
        Steps(rt, 10);
        // The image owns just the fade and the fill. The two rect tweens belong to the transform,
        // so they survive this call and fall to the next DOKill.
        Assert.Equal(2, image.DOKill());
        Assert.False(fade.IsActive);
        Assert.False(fill.IsActive);
        Assert.True(move.IsActive);
        Assert.Equal(2, image.Transform.DOKill());
        Assert.False(size.IsActive);
        var alpha = image.Color.A;
        var x = image.Rect.AnchoredX;
        // A full second more would have finished all four tweens, so unchanged values prove that
        // the killed ones no longer write.
        Steps(rt, 60);
        Assert.Equal(alpha, image.Color.A);
        Assert.Equal(x, image.Rect.AnchoredX);
        image.Rect.DOAnchorPosY(5, 1);
        // The rect's DOKill reaches the same kind of tween that the transform's call stopped
        // above.
        Assert.Equal(1, image.Rect.DOKill());
    }

    [Fact]
    public void Unscaled_widget_tweens_run_while_the_game_is_paused()
    {
        var (rt, image) = Setup();
        rt.Time.TimeScale = 0;
        var game = image.DOFade(0, 0.2f);
        var group = image.GameObject.AddComponent<UICanvasGroup>();
        // The real clock ignores TimeScale, whereas the image's fade keeps the default clock and
        // stands still at 0.
        group.DOFade(0.5f, 0.2f).SetUpdate(ClockKind.Real);
        // Thirteen steps are about 0.217 s, just past the 0.2 s duration.
        Steps(rt, 13);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(1f, image.Color.A);
        Assert.True(game.IsActive);
    }
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_widget_tween_started_again_once_warm_makes_nothing(string kind)
    {
        var (rt, image) = Setup();
        var group = image.GameObject.AddComponent<UICanvasGroup>();
        var text = UIBuilder.Text(image.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20), "1");
        var slider = image.GameObject.AddComponent<UISlider>();
        slider.MaxValue = 10;
        var content = UIBuilder.Rect(image.Transform, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(500, 20), pivot: new Vector2(0, 0.5f));
        var scroll = image.GameObject.AddComponent<UIScrollView>();
        scroll.Content = content;
        // Each round goes there and back, so every round moves the widget.
        bool back = false;
        // The delegate is chosen once, outside the measured part. It reads the captured flag on
        // each call, so one delegate serves both directions.
        Action start = kind switch
        {
            "fadeGroup" => () => group.DOFade(back ? 1 : 0, 0.25f),
            "fadeImage" => () => image.DOFade(back ? 1 : 0.2f, 0.25f),
            "fadeText" => () => text.DOFade(back ? 1 : 0, 0.25f),
            "color" => () => image.DOColor(back ? Color.White : new Color(0, 0, 0, 0), 0.25f),
            "fill" => () => image.DOFillAmount(back ? 1 : 0, 0.25f),
            "anchor" => () => image.Rect.DOAnchorPos(new Vector2(0, back ? 0 : 200), 0.25f),
            "anchorX" => () => image.Rect.DOAnchorPosX(back ? 0 : -300, 0.25f),
            "anchorY" => () => image.Rect.DOAnchorPosY(back ? 0 : -1000, 0.25f),
            "size" => () => image.Rect.DOSizeDelta(new Vector2(back ? 100 : 300, 20), 0.25f),
            "value" => () => slider.DOValue(back ? 0 : 10, 0.25f),
            _ => () => scroll.DOHorizontalNormalizedPos(back ? 0 : 1, 0.25f),
        };
        void Round()
        {
            start();
            // Sixteen steps are about 0.267 s, so the 0.25 s tween is over before the next round
            // starts.
            Steps(rt, 16);
            back = !back;
        }
        // Two rounds warm both directions and bring the widget back to where it began.
        Round();
        Round();
        // Nothing may still be active here, or the measured rounds would start beside an
        // unfinished tween.
        Assert.Equal(0, rt.Tweens.ActiveCount);
        // Rounds are measured in pairs so that each sample covers the same there-and-back
        // movement.
        Assert.Equal(0, AllocationProbe.QuietestOf(5, () => { Round(); Round(); }));
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }
}
