/*
 * Holds the look and the inclusive score range that PowerUpTemplate copies into PowerUpXPIncrease.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The score pickup: how many points it may give.</summary>
internal sealed class XPPowerUpDefinition : IValidatedContent
{
    public required PickupLook Look { get; init; }
    public required int MinXPAmount { get; init; }
    public required int MaxXPAmount { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Look, nameof(Look));
        check.AtLeast(MinXPAmount, 0, nameof(MinXPAmount));
        // Equal bounds pass: 50 and 50 become Range(50, 51) in the pickup, a fixed award.
        check.Require(MaxXPAmount >= MinXPAmount, nameof(MaxXPAmount), "must not be below minXPAmount");
    }
}
