using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups;

/// <summary>One coin kind: what it pays and how it looks.</summary>
internal sealed class CoinPickupDefinition : IValidatedContent
{
    public required int Value { get; init; }
    public required PickupLook Look { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Above(Value, 0, nameof(Value));
        check.Child(Look, nameof(Look));
    }
}
