/*
 * Holds the name-to-colour table and checks each entry's name and hex text, passing the offending
 * entry to the validator's message.
 */
namespace Korvamo.Game.Content;

/// <summary>content/palette.json: the named colours every model picks from, as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class PaletteFile : IValidatedContent
{
    public required Dictionary<string, string> Colors { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Colors, nameof(Colors));
        foreach (var (name, hex) in Colors)
        {
            // A model part's colour may be a name or a "#" value, so a leading '#' would make
            // names ambiguous.
            check.Require(name.Length > 0 && name[0] != '#', nameof(Colors), $"colour name '{name}' must not be empty or start with '#'");
            check.Require(Color.TryParseHex(hex, out _), nameof(Colors), $"'{name}': '{hex}' is not a colour in #RRGGBB or #RRGGBBAA form");
        }
    }
}
