namespace Korvamo.Engine.Physics;

/// <summary>A ball-shaped trigger volume; the radius follows the largest axis of the world scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override ColliderKind Kind => ColliderKind.Sphere;

    private protected override void ComputeWorld(Transform t)
    {
        CachedCenter = Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);
        CachedRadius = Radius * MaxAbs(t.LossyScale);
        BallRadius = CachedRadius;
        var r = new Vector3(CachedRadius);
        AabbMin = CachedCenter - r;
        AabbMax = CachedCenter + r;
    }
}
