using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The sidekick pickup: how long a sidekick stays. Each vehicle's pickup wears that vehicle's model when it has one.</summary>
internal sealed class SidekickPowerUpDefinition : IValidatedContent
{
    public required PickupLook Look { get; init; }
    public float DurationAmount { get; init; } = 10f;

    /// <summary>The vehicle the dropped sidekick pickup brings (the capsule holds one of every vehicle).</summary>
    public VehicleID VehicleID { get; init; } = VehicleID.Tank02;

    public void Validate(ContentValidator check)
    {
        check.Child(Look, nameof(Look));
        check.Above(DurationAmount, 0f, nameof(DurationAmount));
    }
}
