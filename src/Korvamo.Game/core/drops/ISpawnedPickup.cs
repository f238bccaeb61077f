namespace Korvamo.Game.Core.Drops;

/// <summary>A dropped pickup that starts its own appearance (spin, hop, glow) once it is placed and enabled.</summary>
internal interface ISpawnedPickup
{
    void Spawned();
}
