using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The common frame of a menu page: a backdrop that covers the field and takes its touches, and
/// one tall card under the wallet, above the tab bar, with the page's heading at its top. The
/// backdrop is opaque: on a tall screen the card leaves a gap above the bar, and the menu's Play
/// button must not show through it as if it could be pressed.
/// </summary>
internal static class PageFrame
{
    public const float CardTop = -240f;
    public static readonly Vector2 CardSize = new(1000, 1380);

    /// <summary>Builds the frame on <paramref name="page"/>'s object and returns the card to put the page's widgets on.</summary>
    public static UIImage Build(Behaviour page, string titleTerm, out UIText title, float alpha = 1f)
    {
        var root = page.GameObject.GetComponent<UIRect>() ?? page.GameObject.AddComponent<UIRect>();
        root.Stretch();
        UiKit.Cover(page.Transform, "Backdrop", UiPalette.Ink.WithAlpha(alpha), catchesTouches: true);
        var card = UiKit.Card(page.Transform, "PageCard", UiKit.Top, new Vector2(0, CardTop), CardSize);
        card.Rect.Pivot = UiKit.Top;
        title = UiKit.Term(card.Transform, "PageHeading", titleTerm, UiKit.Top, new Vector2(0, -95), new Vector2(920, 120), UiType.Headline);
        title.OutlineColor = UiPalette.Ink;
        return card;
    }
}
