using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Guns;

/// <summary>content/guns/guns.json: the guns by name.</summary>
internal sealed class GunsFile : IValidatedContent
{
    public const string Path = "guns/guns.json";

    public required Dictionary<string, GunTemplate> Guns { get; init; }

    /// <summary>Names the entries; each entry is checked with its own path when the content is linked.</summary>
    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Guns, nameof(Guns));
        foreach (var (name, g) in Guns)
        {
            check.Require(g != null, nameof(Guns), $"'{name}' is missing");
            g!.Name = name;
        }
    }
}
