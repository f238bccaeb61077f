/*
 * Creates the continue offer's objects in code and stores in the ContinueMenuManager those that
 * change later: the root rectangle, ring, seconds, count, button and ticking sound. Both buttons
 * are wired straight to the manager's handlers. Build should run once per screen, since a second
 * call would add another set of children.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Builds the continue offer: a sheet that rises from the bottom edge with the question, a ring
/// that empties with the seconds left, which free continue of the two this is, the continue
/// button and the refusal below it.
/// </summary>
internal static class ContinueMenuLayout
{
    /// <summary>
    /// Sizes both the root and the card, so the two always cover the same area.
    /// </summary>
    public static readonly Vector2 SheetSize = new(1000, 760);

    public static void Build(ContinueMenuManager screen)
    {
        var root = screen.GameObject.GetComponent<UIRect>() ?? screen.GameObject.AddComponent<UIRect>();
        root.SetAnchors(UiKit.Center, UiKit.Center);
        // With the pivot on the top edge and the anchor at the screen's centre, the root's
        // position says where the sheet's top edge lies.
        root.Pivot = UiKit.Top;
        root.SizeDelta = SheetSize;
        screen.Rect = root;
        var t = screen.Transform;

        // Half the height down, 380 units, puts the card's centre in the middle of the root.
        var sheet = UiKit.Card(t, "ContinueSheet", UiKit.Top, new Vector2(0, -SheetSize.Y / 2), SheetSize);
        var s = sheet.Transform;
        UiKit.Term(s, "ContinueTitle", "Continue?", UiKit.Top, new Vector2(0, -80), new Vector2(940, 110), 96f);

        UiKit.Image(s, "CountdownRingBack", UiKit.Top, new Vector2(0, -240), new Vector2(230, 230), UiPalette.PanelInset, "ring");
        // Lies exactly over the dark ring, which shows through wherever the gold has emptied.
        var ring = UiKit.Image(s, "CountdownRing", UiKit.Top, new Vector2(0, -240), new Vector2(230, 230), UiPalette.Gold, "ring");
        ring.Type = UIImageType.Filled;
        ring.FillMethod = UIFillMethod.Radial360;
        screen.countdownRing = ring;
        screen.countdownText = UiKit.Label(s, "CountdownText", "8", UiKit.Top, new Vector2(0, -240), new Vector2(200, 170), UiType.Title);

        UiKit.Term(s, "FreeContinueLabel", "Free continue", UiKit.Top, new Vector2(-220, -395), new Vector2(520, 60), UiType.Body,
            UiPalette.TextMuted, outline: false, alignment: UITextAlignment.Right);
        // Left-aligned from x = 60, while the label before it is right-aligned and ends at x = 40,
        // so the two read as one line with a gap of 20.
        screen.amountInfo = UiKit.Label(s, "AmountInfo", "1/2", UiKit.Top, new Vector2(160, -395), new Vector2(200, 60), UiType.Body,
            UiPalette.Gold, outline: false, alignment: UITextAlignment.Left);

        screen.continueButton = UiKit.Button(s, "ContinueButton", "Continue", UiKit.Top, new Vector2(0, -500), new Vector2(600, 120), ButtonStyle.Go);
        screen.continueButton.OnClick.AddListener(screen.OnPressFreeToContinue);
        var reject = UiKit.Button(s, "RejectButton", "No thanks", UiKit.Top, new Vector2(0, -625), new Vector2(420, 84), ButtonStyle.Secondary, UiType.Body);
        reject.OnClick.AddListener(screen.OnPressRejectButton);

        screen.continueTickingSFX = ScreenSound.On(screen.GameObject, "ContinueTick");
    }
}
