namespace Korvamo.Engine.Physics;

/// <summary>
/// A capsule-shaped trigger volume standing along the object's local y axis: a segment with a
/// radius around it. <see cref="Height"/> is the full length, caps included; the radius follows the
/// larger of the world x and z scales, the length the world y scale.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float _height = 2f;

    // World segment (the capsule's spine) and radius.
    internal Vector3 CachedBottom;
    internal Vector3 CachedTop;

    internal override ColliderKind Kind => ColliderKind.Capsule;

    /// <summary>Full length along local y, caps included, before scaling; never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); ShapeDirty = true; }
    }

    /// <summary>The ends of the spine in world space (the caps' centres).</summary>
    public (Vector3 Bottom, Vector3 Top) WorldSpine
    {
        get
        {
            Refresh();
            return (CachedBottom, CachedTop);
        }
    }

    private protected override void ComputeWorld(Transform t)
    {
        var scale = Vector3.Abs(t.LossyScale);
        CachedRadius = Radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, _height * scale.Y * 0.5f - CachedRadius);
        CachedCenter = Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
        CachedBottom = CachedCenter - axis;
        CachedTop = CachedCenter + axis;
        var r = new Vector3(CachedRadius);
        AabbMin = Vector3.Min(CachedBottom, CachedTop) - r;
        AabbMax = Vector3.Max(CachedBottom, CachedTop) + r;
    }
}
