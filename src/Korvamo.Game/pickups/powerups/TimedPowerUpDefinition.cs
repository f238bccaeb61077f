using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>A power-up that lasts a number of seconds set by its upgrade level (rapid fire, magnet, shield).</summary>
internal sealed class TimedPowerUpDefinition : IValidatedContent
{
    public required PickupLook Look { get; init; }

    /// <summary>Seconds per upgrade level, levels 0 to 9.</summary>
    public required float[] DurationAmount { get; init; }

    /// <summary>Coins to go from level i to i + 1, at index i.</summary>
    public required int[] PowerUpUpgradeCost { get; init; }

    /// <summary>The shortest duration the effect can play out in (the shield blinks 2 s before its end).</summary>
    public float MinimumDuration { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Look, nameof(Look));
        check.Count(DurationAmount, PowerUpsFile.Levels, nameof(DurationAmount));
        foreach (var d in DurationAmount) check.Require(d > 0 && d >= MinimumDuration, nameof(DurationAmount),
            MinimumDuration > 0 ? $"every duration must be at least {MinimumDuration} s" : "every duration must be above 0");
        PowerUpsFile.CheckCosts(check, PowerUpUpgradeCost, nameof(PowerUpUpgradeCost));
    }
}
