using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>A gameplay tip drawn at random from content/nextsteps.json; with no tips listed the card never shows.</summary>
internal sealed class NextStepTip : NextStep
{
    public string[] tipList = [];
    public UIText tipText = null!;

    /// <summary>The tip last drawn, for tests and the log.</summary>
    public int tipIndex { get; private set; } = -1;

    protected override void ExtraAwakeMethods()
    {
        tipList = GameServices.Content.NextSteps.Tips;
        BuildFace();
        var badge = UiKit.Image(Transform, "TipBadge", UiKit.Left, new Vector2(85, 0), new Vector2(120, 64), UiPalette.Gold, "rounded-pill");
        UiKit.Term(badge.Transform, "TipBadgeText", "Tip", UiKit.Center, Vector2.Zero, new Vector2(116, 60), UiType.Small, UiPalette.TextOnGold, outline: false);
        tipText = Text("TipText", "", 165, CardSize.X - 165 - 30, size: 36);
    }

    public override bool ShouldShow()
    {
        if (tipList.Length == 0) return false;
        Draw();
        Log.Info("Should show " + tipIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>A fresh tip in the new language.</summary>
    public override void OnChangeLanguage()
    {
        if (tipList.Length > 0) Draw();
    }

    private void Draw()
    {
        int index = Runtime.Random.Range(0, tipList.Length);
        if (index < 0 || index >= tipList.Length) index = 0;
        tipIndex = index;
        tipText.Term = tipList[index];
    }
}
