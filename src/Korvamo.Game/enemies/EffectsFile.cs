/*
 * Maps effect names to their definitions as loaded content, and validates the set by handing each
 * definition to the validator as a child.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>The field's particle effects by name (content/enemies/effects.json).</summary>
internal sealed class EffectsFile : IValidatedContent
{
    public const string Path = "enemies/effects.json";

    public required Dictionary<string, EffectDefinition> Effects { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Require(Effects != null && Effects.Count > 0, nameof(Effects), "must name at least one effect");
        foreach (var (name, effect) in Effects!)
        {
            // The key becomes part of the path: an entry "spark" is checked as "Effects.spark".
            check.Child(effect, nameof(Effects) + "." + name);
        }
    }
}
