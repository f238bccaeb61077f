using Korvamo.Game.Content;
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Player;

/// <summary>content/bullets/effects.json: the effects of the vehicles, guns and bullets by name.</summary>
internal sealed class PlayerEffectsFile : IValidatedContent
{
    public const string Path = "bullets/effects.json";

    public required Dictionary<string, EffectDefinition> Effects { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Effects, nameof(Effects));
        foreach (var (name, e) in Effects) check.Child(e, nameof(Effects) + "." + name);
    }
}
