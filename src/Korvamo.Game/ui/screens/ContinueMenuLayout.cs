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
    /// The sheet's size: it comes to rest with its top 280 units below the middle of the screen,
    /// so it must end above the bottom edge of the shortest canvas (960 units below the middle).
    /// </summary>
    public static readonly Vector2 SheetSize = new(1000, 640);

    public static void Build(ContinueMenuManager screen)
    {
        var root = screen.GameObject.GetComponent<UIRect>() ?? screen.GameObject.AddComponent<UIRect>();
        root.SetAnchors(UiKit.Center, UiKit.Center);
        root.Pivot = UiKit.Top;
        root.SizeDelta = SheetSize;
        screen.Rect = root;
        var t = screen.Transform;

        var sheet = UiKit.Card(t, "ContinueSheet", UiKit.Top, new Vector2(0, -SheetSize.Y / 2), SheetSize);
        var s = sheet.Transform;
        UiKit.Term(s, "ContinueTitle", "Continue?", UiKit.Top, new Vector2(0, -62), new Vector2(940, 100), 88f);

        UiKit.Image(s, "CountdownRingBack", UiKit.Top, new Vector2(0, -205), new Vector2(190, 190), UiPalette.PanelInset, "ring");
        var ring = UiKit.Image(s, "CountdownRing", UiKit.Top, new Vector2(0, -205), new Vector2(190, 190), UiPalette.Gold, "ring");
        ring.Type = UIImageType.Filled;
        ring.FillMethod = UIFillMethod.Radial360;
        screen.countdownRing = ring;
        screen.countdownText = UiKit.Label(s, "CountdownText", "8", UiKit.Top, new Vector2(0, -205), new Vector2(170, 150), UiType.Title);

        UiKit.Term(s, "FreeContinueLabel", "Free continue", UiKit.Top, new Vector2(-220, -335), new Vector2(520, 56), UiType.Body,
            UiPalette.TextMuted, outline: false, alignment: UITextAlignment.Right);
        screen.amountInfo = UiKit.Label(s, "AmountInfo", "1/2", UiKit.Top, new Vector2(160, -335), new Vector2(200, 56), UiType.Body,
            UiPalette.Gold, outline: false, alignment: UITextAlignment.Left);

        screen.continueButton = UiKit.Button(s, "ContinueButton", "Continue", UiKit.Top, new Vector2(0, -430), new Vector2(600, 110), ButtonStyle.Go);
        screen.continueButton.OnClick.AddListener(screen.OnPressFreeToContinue);
        var reject = UiKit.Button(s, "RejectButton", "No thanks", UiKit.Top, new Vector2(0, -548), new Vector2(420, 80), ButtonStyle.Secondary, UiType.Body);
        reject.OnClick.AddListener(screen.OnPressRejectButton);

        screen.continueTickingSFX = ScreenSound.On(screen.GameObject, "ContinueTick");
    }
}
