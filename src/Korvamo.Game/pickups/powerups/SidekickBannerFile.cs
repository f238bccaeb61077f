using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>content/powerups/sidekick_banner.json: how the banner that announces a sidekick looks for each vehicle.</summary>
internal sealed class SidekickBannerFile : IValidatedContent
{
    public const string Path = "powerups/sidekick_banner.json";

    /// <summary>The banner's headline, a localisation term.</summary>
    public required string Title { get; init; }

    /// <summary>One look per vehicle, in vehicle id order.</summary>
    public required SidekickBannerLook[] Vehicles { get; init; }

    public float SlideDuration { get; init; } = 0.3f;
    public float ShowDuration { get; init; } = 1.4f;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Title, nameof(Title));
        check.Count(Vehicles, (int)VehicleID.Tank10 + 1, nameof(Vehicles));
        check.Each(Vehicles, nameof(Vehicles));
        check.Above(SlideDuration, 0f, nameof(SlideDuration));
        check.Above(ShowDuration, 0f, nameof(ShowDuration));
    }
}
