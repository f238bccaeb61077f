namespace Korvamo.Engine.Physics;

/// <summary>A box-shaped trigger volume, turned with the object's world rotation and sized by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    // World orientation (unit axes) and half sizes along them.
    internal Vector3 AxisX;
    internal Vector3 AxisY;
    internal Vector3 AxisZ;
    internal Vector3 HalfExtents;

    internal override ColliderKind Kind => ColliderKind.Box;

    /// <summary>Full size along the local axes, before scaling.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeDirty = true; }
    }

    private protected override void ComputeWorld(Transform t)
    {
        CachedCenter = Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);
        var rot = t.Rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rot);
        AxisY = Vector3.Transform(Vector3.UnitY, rot);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        HalfExtents = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        AabbMin = CachedCenter - e;
        AabbMax = CachedCenter + e;
    }
}
