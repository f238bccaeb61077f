namespace Korvamo.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object. It shrinks and fades as the object rises,
/// which is what sells height in a top-down view.
/// </summary>
public sealed class BlobShadow : Behaviour, IRenderListItem
{
    /// <summary>Radius on the ground when the object stands on it.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Squash along the object's forward (1 round, above 1 longer than wide).</summary>
    public float Elongation { get; set; } = 1f;

    /// <summary>Darkness multiplier on top of the scene's shadow strength.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Above this height over the ground the shadow is gone.</summary>
    public float FadeHeight { get; set; } = 12f;

    public bool Visible { get; set; } = true;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>Centre on the ground, radius and opacity for the object's current height; opacity 0 means nothing to draw.</summary>
    public (Vector3 Centre, float Radius, float Opacity) Footprint()
    {
        var p = Transform.Position;
        float height = Math.Max(0, p.Y - GroundHeight);
        float k = FadeHeight <= 0 ? 1 : Mathf.Clamp01(1 - height / FadeHeight);
        var scale = Transform.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return (new Vector3(p.X, GroundHeight, p.Z), Radius * s * (0.6f + 0.4f * k), Opacity * k);
    }

    /// <summary>Yaw of the object in radians, so an elongated shadow turns with it.</summary>
    public float Yaw
    {
        get
        {
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Shadows.Add(this);
    protected internal override void OnDisable() => RenderWorld.For(Runtime).Shadows.Remove(this);
}
