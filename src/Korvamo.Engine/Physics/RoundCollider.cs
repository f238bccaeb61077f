namespace Korvamo.Engine.Physics;

/// <summary>A trigger volume with a radius: the sphere and the capsule.</summary>
public abstract class RoundCollider : Collider
{
    private float _radius = 0.5f;

    internal float CachedRadius;

    /// <summary>Radius before scaling.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeDirty = true; }
    }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Refresh();
            return CachedRadius;
        }
    }
}
