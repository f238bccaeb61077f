namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Stands in for the cross-promotion panels until they exist: no panel is ever open and every
/// request behaves as "show nothing", running its callback at once. The splash and the menu's
/// back key already go through it, so the panels slot in without changing their callers.
/// </summary>
internal static class CrossPromotionStandIn
{
    public static bool IsEntryOpen => false;

    public static bool IsExitOpen => false;

    public static void ShowCrossPromotion(bool isEntry, Action callback, int slot) => callback();

    public static void HideCrossPromotion(Action callback) => callback();
}
