using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>The sidekick capsule: its shell and how many bullet hits show the next vehicle.</summary>
internal sealed class CapsulePowerUpDefinition : IValidatedContent
{
    public required PickupLook Look { get; init; }

    /// <summary>The see-through shell around the offered sidekick.</summary>
    public required string ShellModel { get; init; }

    public required int ShotCountBeforeChange { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Child(Look, nameof(Look));
        check.NotEmpty(ShellModel, nameof(ShellModel));
        check.Above(ShotCountBeforeChange, 0, nameof(ShotCountBeforeChange));
    }
}
