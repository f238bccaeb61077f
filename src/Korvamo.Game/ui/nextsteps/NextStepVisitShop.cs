using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>Points to the shop; its button works as the result screen's own Shop button.</summary>
internal sealed class NextStepVisitShop : NextStep
{
    public const string Term = "Need more coins? Visit the shop.";

    protected override void ExtraAwakeMethods()
    {
        BuildFace();
        UiKit.CoinIcon(Transform, "ShopCoin", UiKit.Left, new Vector2(80, 0), 84);
        Text("VisitShopText", Term, 140, TextWidth - 110);
        Button("VisitShopButton", "Shop", ButtonStyle.Bolt, OnPress);
    }

    public override bool ShouldShow() => true;

    /// <summary>
    /// The result screen stops hearing the back key while the shop is open, so one back press
    /// closes the shop alone.
    /// </summary>
    public void OnPress()
    {
        var result = GameManager.instance?.canvasInstance?.resultManagerInstance;
        result?.OnPressShopButton();
    }
}
