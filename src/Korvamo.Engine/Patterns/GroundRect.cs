namespace Korvamo.Engine.Patterns;

/// <summary>An axis-aligned rectangle in the ground plane; bullets that leave it are taken back.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle nothing leaves; bullets then end only by their lifetime.</summary>
    public static GroundRect Unbounded => new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
