using System.Drawing;

namespace Korvamo.Engine.UI;

/// <summary>What a layout pass carries down the hierarchy: canvas-group values and the clip of masks above.</summary>
internal readonly record struct UILayoutState(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, RectangleF Clip, bool MaskNext)
{
    public static readonly UILayoutState Root = new(1f, true, true, false, default, false);

    /// <summary>Children of a mask are clipped to its screen rectangle (within any outer clip).</summary>
    public UILayoutState WithClip(UIRect mask)
    {
        var r = mask.ScreenRect;
        if (HasClip) r = RectangleF.Intersect(r, Clip);
        return this with { HasClip = true, Clip = r, MaskNext = false };
    }
}
