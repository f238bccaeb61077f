using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The banner's look for one vehicle: its picture (a sprite and its colour), the plate's colour and the name shown.</summary>
internal sealed class SidekickBannerLook : IValidatedContent
{
    public string Picture { get; init; } = "disc";
    public required string PictureColor { get; init; }
    public required string BackgroundColor { get; init; }
    public required string Label { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(PictureColor, nameof(PictureColor));
        check.NotEmpty(BackgroundColor, nameof(BackgroundColor));
        check.NotEmpty(Label, nameof(Label));
    }
}
