using Korvamo.Game.Content;

namespace Korvamo.Game.Player;

/// <summary>content/bullets/effects.json: the effects of the vehicles, guns and bullets by name.</summary>
internal sealed class PlayerEffectsFile : IValidatedContent
{
    public const string Path = "bullets/effects.json";

    public required Dictionary<string, EffectTemplate> Effects { get; init; }

    /// <summary>Names the entries; each entry is checked with its own path when the content is linked.</summary>
    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Effects, nameof(Effects));
        foreach (var (name, e) in Effects)
        {
            check.Require(e != null, nameof(Effects), $"'{name}' is missing");
            e!.Name = name;
        }
    }
}
