using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.UI;

/// <summary>
/// Tweens of UI widgets, made on the widget's runtime. Fades, colours and fills target the
/// widget itself (its DOKill stops them); anchored moves and sizes target the element's game
/// object, like transform tweens, so a DOKill on either the rect or its transform stops them.
/// Each is a pooled value tween whose accessors are handed the widget rather than capturing it,
/// so once the pools are warm a call makes nothing.
/// </summary>
public static class UITweenExtensions
{
    // ---- fades and colours ----

    public static Tween DOFade(this UICanvasGroup group, float endValue, float duration) =>
        group.Runtime.Tweens.MakeValue<FloatTween, float>(group, static (o) => ((UICanvasGroup)o).Alpha, static (o, a) => ((UICanvasGroup)o).Alpha = a, endValue, duration).SetTarget(group);

    /// <summary>Fades an image or a text: its colour's alpha.</summary>
    public static Tween DOFade(this UIGraphic graphic, float endValue, float duration) =>
        graphic.Runtime.Tweens.MakeValue<FloatTween, float>(graphic, static (o) => ((UIGraphic)o).Alpha, static (o, a) => ((UIGraphic)o).Alpha = a, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tween DOColor(this UIGraphic graphic, Color endValue, float duration) =>
        graphic.Runtime.Tweens.MakeValue<ColorTween, Color>(graphic, static (o) => ((UIGraphic)o).Color, static (o, c) => ((UIGraphic)o).Color = c, endValue, duration).SetTarget(graphic);

    public static Tween DOFillAmount(this UIImage image, float endValue, float duration) =>
        image.Runtime.Tweens.MakeValue<FloatTween, float>(image, static (o) => ((UIImage)o).FillAmount, static (o, f) => ((UIImage)o).FillAmount = f, endValue, duration).SetTarget(image);

    // ---- anchored position and size ----

    public static Tween DOAnchorPos(this UIRect rect, Vector2 endValue, float duration) =>
        rect.Runtime.Tweens.MakeValue<Vector2Tween, Vector2>(rect, static (o) => ((UIRect)o).AnchoredPosition, static (o, p) => ((UIRect)o).AnchoredPosition = p, endValue, duration).SetTarget(rect.GameObject);

    public static Tween DOAnchorPosX(this UIRect rect, float endValue, float duration) =>
        rect.Runtime.Tweens.MakeValue<FloatTween, float>(rect, static (o) => ((UIRect)o).AnchoredX, static (o, x) => ((UIRect)o).AnchoredX = x, endValue, duration).SetTarget(rect.GameObject);

    public static Tween DOAnchorPosY(this UIRect rect, float endValue, float duration) =>
        rect.Runtime.Tweens.MakeValue<FloatTween, float>(rect, static (o) => ((UIRect)o).AnchoredY, static (o, y) => ((UIRect)o).AnchoredY = y, endValue, duration).SetTarget(rect.GameObject);

    public static Tween DOSizeDelta(this UIRect rect, Vector2 endValue, float duration) =>
        rect.Runtime.Tweens.MakeValue<Vector2Tween, Vector2>(rect, static (o) => ((UIRect)o).SizeDelta, static (o, s) => ((UIRect)o).SizeDelta = s, endValue, duration).SetTarget(rect.GameObject);

    // ---- values ----

    /// <summary>Moves the slider's value; its listeners hear every change, as when a finger drags it.</summary>
    public static Tween DOValue(this UISlider slider, float endValue, float duration) =>
        slider.Runtime.Tweens.MakeValue<FloatTween, float>(slider, static (o) => ((UISlider)o).Value, static (o, v) => ((UISlider)o).Value = v, endValue, duration).SetTarget(slider);

    public static Tween DOHorizontalNormalizedPos(this UIScrollView scroll, float endValue, float duration) =>
        scroll.Runtime.Tweens.MakeValue<FloatTween, float>(scroll, static (o) => ((UIScrollView)o).HorizontalNormalizedPosition, static (o, v) => ((UIScrollView)o).HorizontalNormalizedPosition = v, endValue, duration).SetTarget(scroll);

    public static Tween DOVerticalNormalizedPos(this UIScrollView scroll, float endValue, float duration) =>
        scroll.Runtime.Tweens.MakeValue<FloatTween, float>(scroll, static (o) => ((UIScrollView)o).VerticalNormalizedPosition, static (o, v) => ((UIScrollView)o).VerticalNormalizedPosition = v, endValue, duration).SetTarget(scroll);

    // ---- stopping ----

    /// <summary>Kills the tweens of this widget (its fades, colours, fills or values). Returns how many.</summary>
    public static int DOKill(this UIGraphic graphic, bool complete = false) => graphic.Runtime.Tweens.Kill(graphic, complete);

    public static int DOKill(this UICanvasGroup group, bool complete = false) => group.Runtime.Tweens.Kill(group, complete);

    public static int DOKill(this UISlider slider, bool complete = false) => slider.Runtime.Tweens.Kill(slider, complete);

    public static int DOKill(this UIScrollView scroll, bool complete = false) => scroll.Runtime.Tweens.Kill(scroll, complete);

    /// <summary>Kills the tweens of the element's game object: anchored moves, sizes and transform tweens.</summary>
    public static int DOKill(this UIRect rect, bool complete = false) => rect.Runtime.Tweens.Kill(rect.GameObject, complete);
}
