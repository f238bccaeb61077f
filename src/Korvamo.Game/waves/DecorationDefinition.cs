using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>A decoration that drifts past on its own: its model and where it starts.</summary>
public sealed class DecorationDefinition : IValidatedContent
{
    public required string Model { get; init; }
    public required float[] Position { get; init; }

    public void Validate(ContentValidator check) =>
        check.Require(Position != null && Position.Length == 3 && Position.All(float.IsFinite), nameof(Position), "must be [x, y, z]");
}
