namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The one palette of the menus and the head-up display: deep navy panels, warm gold for the
/// main action and for coins, sky blue for bolts and the charge, red for danger. Text is white
/// with a dark outline wherever it sits over the battlefield.
/// </summary>
internal static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#141A29");
    public static readonly Color Panel = Color.FromHex("#1F2A40");
    public static readonly Color PanelEdge = Color.FromHex("#34456A");
    public static readonly Color PanelInset = Color.FromHex("#131B2C");

    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color TextMuted = Color.FromHex("#A9B6D3");
    public static readonly Color TextOnGold = Color.FromHex("#2A1C05");
    public static readonly Color Outline = Color.FromHex("#0D1220E0");

    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color GoldDark = Color.FromHex("#C88712");
    public static readonly Color Sky = Color.FromHex("#4FB4FF");
    public static readonly Color SkyDark = Color.FromHex("#2470B8");
    public static readonly Color Slate = Color.FromHex("#3C4C70");
    public static readonly Color SlateDark = Color.FromHex("#222D47");
    public static readonly Color Danger = Color.FromHex("#F0463C");
    public static readonly Color DangerDark = Color.FromHex("#9C231C");
    public static readonly Color Go = Color.FromHex("#49C46A");
    public static readonly Color GoDark = Color.FromHex("#24803E");

    public static readonly Color Disabled = Color.FromHex("#5B6172");
    public static readonly Color DisabledDark = Color.FromHex("#383C48");

    public static readonly Color Charge = Color.FromHex("#48E3FF");
    public static readonly Color ChargeGlow = Color.FromHex("#B8F6FF");
    public static readonly Color Coin = Color.FromHex("#FFC83A");
    public static readonly Color CoinRim = Color.FromHex("#E09A1C");
    public static readonly Color Bolt = Color.FromHex("#45A6FF");
    public static readonly Color BoltRim = Color.FromHex("#1F6FC4");

    public static readonly Color Hurt = Color.FromHex("#FF2A1E");
    public static readonly Color StripeDark = Color.FromHex("#17110F");
    public static readonly Color Shade = new(0, 0, 0, 1f);
}
