namespace Korvamo.Engine.Rendering;

/// <summary>
/// The scene's light: one directional light (the sun) and an ambient term. Put one on any object
/// of the scene; without one the default daylight is used.
/// </summary>
public sealed class LightingSettings : Behaviour, IRenderListItem
{
    /// <summary>A plain copy of the lighting, handed to the renderer.</summary>
    public readonly record struct Values(Vector3 Direction, Color LightColor, Color Ambient, float ShadowStrength, bool ObjectShadows = false, float GroundHeight = 0f)
    {
        /// <summary>Late-morning sun from behind the viewer's left, slightly warm, over a cool sky fill.</summary>
        public static readonly Values Default = new(
            Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)),
            new Color(0.95f, 0.92f, 0.85f),
            new Color(0.42f, 0.45f, 0.52f),
            0.35f);
    }

    private Vector3 _direction = Values.Default.Direction;

    /// <summary>The way the light travels (from the light toward the scene); kept unit length.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Values.Default.Direction;
    }

    public Color LightColor { get; set; } = Values.Default.LightColor;
    public Color Ambient { get; set; } = Values.Default.Ambient;

    /// <summary>How dark blob shadows are (0 none, 1 black).</summary>
    public float ShadowStrength { get; set; } = Values.Default.ShadowStrength;

    /// <summary>
    /// Real shadows: every model casts its own shape onto the ground along the light, in place of
    /// the blob shadows. The game turns this on with its shadow preference.
    /// </summary>
    public bool ObjectShadows { get; set; }

    /// <summary>Height of the ground that object shadows fall on.</summary>
    public float GroundHeight { get; set; }

    public Values Current => new(_direction, LightColor, Ambient, ShadowStrength, ObjectShadows, GroundHeight);

    int IRenderListItem.RenderSlot { get; set; } = -1;

    protected internal override void OnEnable() => RenderWorld.For(Runtime).LightingSources.Add(this);
    protected internal override void OnDisable() => RenderWorld.For(Runtime).LightingSources.Remove(this);
}
