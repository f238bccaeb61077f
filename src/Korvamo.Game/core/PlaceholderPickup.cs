using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// Stands in for a coin, bolt or power-up until the real pickup kinds exist: it lies on the
/// ground, scrolls past the vehicle with the field and hands itself back once it is behind it.
/// </summary>
public sealed class PlaceholderPickup : Behaviour, ISpawnedPickup
{
    public float scrollSpeed = 6f;
    public float retireBehindZ = -12f;
    public int spawnedCount;

    public void Spawned() => spawnedCount++;

    protected override void Update()
    {
        Transform.Position += new Vector3(0f, 0f, -scrollSpeed * Time.DeltaTime);
        if (Transform.Position.Z < retireBehindZ) GameObject.SetActive(false);
    }
}
