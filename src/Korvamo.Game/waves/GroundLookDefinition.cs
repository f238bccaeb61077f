using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// One look of a ground piece: the model of the 50-unit piece without its swap part, and the
/// model of the swap part (the stretch a transition piece replaces), which starts swapZ units
/// into the piece.
/// </summary>
public sealed class GroundLookDefinition : IValidatedContent
{
    public required string Model { get; init; }
    public required string SwapModel { get; init; }
    public float SwapZ { get; init; } = 30f;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Model, nameof(Model));
        check.NotEmpty(SwapModel, nameof(SwapModel));
        check.InRange(SwapZ, 0, GroundController.PieceLength, nameof(SwapZ));
    }
}
