namespace Korvamo.Engine.Rendering;

/// <summary>One live particle, as simulated and as drawn.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 SpinAxis;
    public float SpinSpeed;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Math.Min(1f, Age / Lifetime);
}
