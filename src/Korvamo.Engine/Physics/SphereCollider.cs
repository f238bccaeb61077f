namespace Korvamo.Engine.Physics;

/// <summary>A ball-shaped trigger volume; the radius follows the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    internal float CachedRadius;

    internal override ColliderKind Kind => ColliderKind.Sphere;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeDirty = true; }
    }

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

    private protected override void ComputeWorld(Transform t)
    {
        CachedCenter = _center == Vector3.Zero ? t.Position : t.TransformPoint(_center);
        CachedRadius = _radius * MaxAbs(t.LossyScale);
        var r = new Vector3(CachedRadius);
        AabbMin = CachedCenter - r;
        AabbMax = CachedCenter + r;
    }
}
