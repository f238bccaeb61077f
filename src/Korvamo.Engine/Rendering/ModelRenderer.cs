namespace Korvamo.Engine.Rendering;

/// <summary>
/// Shows a <see cref="ModelShape"/> at its object's transform, tinted, and optionally flashed
/// toward a flat colour (a hit flash). Hidden objects, hidden renderers and layers the camera
/// does not show are skipped.
/// </summary>
public sealed class ModelRenderer : Behaviour, IRenderListItem
{
    private Matrix4x4[] _partWorld = Array.Empty<Matrix4x4>();
    private int _cachedVersion = -1;
    private ModelShape? _cachedShape;
    private ModelShape? _shape;

    public ModelShape? Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            _cachedVersion = -1;
        }
    }

    /// <summary>Multiplies every part's colour (alpha below 1 makes the model see-through).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Colour the parts are pulled toward, by its alpha (0 no flash, 1 flat colour).</summary>
    public Color Flash { get; set; } = Color.Clear;

    public bool Visible { get; set; } = true;

    /// <summary>Casts a shadow of its shape when the scene's object shadows are on.</summary>
    public bool CastsShadow { get; set; } = true;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>The colour a part is drawn in, after tint and flash.</summary>
    public Color PartColor(ModelPart part)
    {
        var c = part.Color * Tint;
        if (Flash.A > 0)
        {
            var a = c.A;
            c = Color.LerpUnclamped(c, Flash.WithAlpha(a), Math.Clamp(Flash.A, 0f, 1f));
        }
        return c;
    }

    /// <summary>World matrices of the shape's parts, in part order; recomputed only when the object moved.</summary>
    public ReadOnlySpan<Matrix4x4> PartWorldMatrices()
    {
        var shape = _shape;
        if (shape == null) return ReadOnlySpan<Matrix4x4>.Empty;
        var parts = shape.PartArray;
        var version = Transform.Version;
        if (!ReferenceEquals(shape, _cachedShape) || version != _cachedVersion || _partWorld.Length != parts.Length)
        {
            if (_partWorld.Length != parts.Length) _partWorld = new Matrix4x4[parts.Length];
            var world = Transform.WorldMatrix;
            for (int i = 0; i < parts.Length; i++) _partWorld[i] = parts[i].LocalMatrix * world;
            _cachedShape = shape;
            _cachedVersion = version;
        }
        return _partWorld;
    }

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Models.Add(this);
    protected internal override void OnDisable() => RenderWorld.For(Runtime).Models.Remove(this);
}
