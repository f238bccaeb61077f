using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// Where a level set lays a pillar row or a crate: on which ground piece (0 is the nearest at
/// the start) and where on it (x across, z from the piece's near end).
/// </summary>
public sealed class ObstacleDefinition : IValidatedContent
{
    public int Piece { get; init; }
    public float X { get; init; }
    public float Z { get; init; }

    public void Validate(ContentValidator check)
    {
        check.AtLeast(Piece, 0, nameof(Piece));
        check.InRange(Z, 0, GroundController.PieceLength, nameof(Z));
    }
}
