using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Bullets;

/// <summary>content/bullets/bullets.json: the player's bullets by name.</summary>
internal sealed class BulletsFile : IValidatedContent
{
    public const string Path = "bullets/bullets.json";

    public required Dictionary<string, BulletTemplate> Bullets { get; init; }

    /// <summary>Names the entries; each entry is checked with its own path when the content is linked.</summary>
    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Bullets, nameof(Bullets));
        foreach (var (name, b) in Bullets)
        {
            check.Require(b != null, nameof(Bullets), $"'{name}' is missing");
            b!.Name = name;
        }
    }
}
