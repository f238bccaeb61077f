namespace Korvamo.Engine.Rendering;

/// <summary>
/// A straight glowing band from one point to another, for lasers and flames: a coloured body
/// and a brighter core. Points are in world space unless <see cref="UseLocalSpace"/> is set.
/// </summary>
public sealed class BeamRenderer : Behaviour, IRenderListItem
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; } = Vector3.UnitZ;

    /// <summary>Measured in the object's space when set, so the beam moves with it.</summary>
    public bool UseLocalSpace { get; set; }

    public float Width { get; set; } = 0.3f;
    public Color Color { get; set; } = new(1f, 0.25f, 0.2f, 0.85f);

    /// <summary>Colour of the core; its width is <see cref="CoreFraction"/> of the beam's. It stands a little taller than the body, so it shows from above.</summary>
    public Color CoreColor { get; set; } = new(1f, 0.95f, 0.9f);
    public float CoreFraction { get; set; } = 0.4f;

    public bool Visible { get; set; } = true;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public Vector3 WorldStart => UseLocalSpace ? Transform.TransformPoint(From) : From;
    public Vector3 WorldEnd => UseLocalSpace ? Transform.TransformPoint(To) : To;

    /// <summary>
    /// Matrix turning a unit box into a band along the beam: its length from one end to the other,
    /// <paramref name="widthScale"/> of the width across it and <paramref name="heightScale"/> of
    /// the width in height, kept flat (its thin side up) where it can be.
    /// </summary>
    public Matrix4x4 BoxMatrix(float widthScale, float heightScale = 0.5f)
    {
        var a = WorldStart;
        var b = WorldEnd;
        var d = b - a;
        float length = d.Length();
        if (length < 1e-5f) return Matrix4x4.CreateScale(0) * Matrix4x4.CreateTranslation(a);
        var rotation = Mathf.LookRotation(d / length, MathF.Abs(d.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
        float w = Width * widthScale;
        return Matrix4x4.CreateScale(w, Width * heightScale, length) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Beams.Add(this);
    protected internal override void OnDisable() => RenderWorld.For(Runtime).Beams.Remove(this);
}
