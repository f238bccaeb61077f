using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Bullets;

/// <summary>A glowing band drawn along a bullet's forward axis (flames), in the bullet's own space.</summary>
internal sealed class BeamSettings : IValidatedContent
{
    public float Length { get; init; } = 4f;
    public float Width { get; init; } = 0.8f;
    public required string Color { get; init; }
    public string CoreColor { get; init; } = "white";
    public float CoreFraction { get; init; } = 0.4f;

    public void Validate(ContentValidator check)
    {
        check.Above(Length, 0f, nameof(Length));
        check.Above(Width, 0f, nameof(Width));
        check.NotEmpty(Color, nameof(Color));
        check.InRange(CoreFraction, 0f, 1f, nameof(CoreFraction));
    }
}
