using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>A file of named wave templates (content/waves/templates/*.json). Names are unique across files.</summary>
internal sealed class WaveTemplatesFile : IValidatedContent
{
    public required Dictionary<string, WaveTemplateData> Waves { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Require(Waves != null && Waves.Count > 0, nameof(Waves), "must name at least one wave");
        foreach (var (name, wave) in Waves!) check.Child(wave, nameof(Waves) + "." + name);
    }
}
