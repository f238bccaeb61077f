using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>
/// How the small widgets over the field look (content/enemies/widgets.json): the floating value
/// texts and the enemies' health bars. Sizes are in canvas units; colours are "#RRGGBB[AA]".
/// </summary>
internal sealed class FieldWidgetsFile : IValidatedContent
{
    public const string Path = "enemies/widgets.json";

    public required ValueTextLook ValueText { get; init; }
    public required HealthBarLook HealthBar { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(ValueText, nameof(ValueText));
        check.Child(HealthBar, nameof(HealthBar));
    }

    public static Color ParseColor(string text) => Color.FromHex(text);

    internal static void CheckColor(ContentValidator check, string? text, string name) =>
        check.Require(Color.TryParseHex(text, out _), name, "must be a colour in #RRGGBB or #RRGGBBAA form");
}
