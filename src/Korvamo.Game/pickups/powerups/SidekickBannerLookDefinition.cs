using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The banner's look for one vehicle: the plate's colour behind the vehicle's model and name.</summary>
public sealed class SidekickBannerLookDefinition : IValidatedContent
{
    public required string BackgroundColor { get; init; }

    public void Validate(ContentValidator check) => check.NotEmpty(BackgroundColor, nameof(BackgroundColor));
}
