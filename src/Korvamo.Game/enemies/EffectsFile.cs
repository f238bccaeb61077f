using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>The field's particle effects by name (content/enemies/effects.json).</summary>
public sealed class EffectsFile : IValidatedContent
{
    public const string Path = "enemies/effects.json";

    public required Dictionary<string, EffectDefinition> Effects { get; init; }

    private ContentCatalog<EffectDefinition>? _catalog;

    /// <summary>The effects by name, for resolving the names other files give.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public ContentCatalog<EffectDefinition> Catalog => _catalog ??= ContentCatalogs.Of(Effects, "effect", Path, "effects");

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Effects, nameof(Effects));
        foreach (var (name, effect) in Effects) check.Child(effect, nameof(Effects) + "." + name);
    }
}
