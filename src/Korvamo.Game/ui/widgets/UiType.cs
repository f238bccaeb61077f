namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Text sizes in reference pixels (a 1080 × 1920 screen). The renderer draws 56 and above in
/// the bold cut of the same family, so headlines and buttons read at a glance.
/// </summary>
internal static class UiType
{
    public const float Giant = 360f;
    public const float Title = 150f;
    public const float Headline = 104f;
    public const float Heading = 72f;
    public const float Button = 60f;
    public const float Body = 48f;
    public const float Small = 40f;
}
