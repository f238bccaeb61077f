using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.UI;

/// <summary>
/// A 3D model drawn by the interface inside its rectangle, over what the canvas drew before it:
/// the model is turned by <see cref="Rotation"/>, centred and scaled so that it fits the
/// rectangle whatever way it is turned, and lit like the scene. Part i takes the colour of
/// material i (a part beyond the materials keeps its own colour), times the graphic's colour.
/// It does not catch touches unless asked to.
/// </summary>
public sealed class UIMesh : UIGraphic
{
    private Color[] _materials = Array.Empty<Color>();

    public override bool RaycastTarget { get; set; }

    public ModelShape? Mesh { get; set; }

    /// <summary>The colour of each part, by index.</summary>
    public IReadOnlyList<Color> Materials => _materials;

    /// <summary>Euler angles in degrees, as transforms use them.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Gives part <paramref name="index"/> its material colour.</summary>
    public void SetMaterial(int index, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _materials.Length)
        {
            var grown = new Color[index + 1];
            for (int i = 0; i < grown.Length; i++) grown[i] = i < _materials.Length ? _materials[i] : Color.Clear;
            _materials = grown;
        }
        _materials[index] = color;
    }

    /// <summary>Forgets every material: the parts take their own colours again.</summary>
    public void ClearMaterials() => _materials = Array.Empty<Color>();

    /// <summary>The colour part <paramref name="index"/> is drawn in, the canvas groups' alpha included.</summary>
    public Color PartColor(int index)
    {
        var parts = Mesh?.Parts;
        if (parts == null || index < 0 || index >= parts.Count) return Color.Clear;
        var own = index < _materials.Length && _materials[index].A > 0f ? _materials[index] : parts[index].Color;
        return own * DrawColor;
    }

    /// <summary>
    /// World matrices of the parts in a space measured in pixels of the rectangle, centred on its
    /// middle, x right, y up, z away from the viewer: the turned model fills the smaller side of
    /// <paramref name="width"/> × <paramref name="height"/>. Returns the radius it was fitted to.
    /// </summary>
    public float FitParts(float width, float height, Span<Matrix4x4> into)
    {
        var mesh = Mesh;
        if (mesh == null) return 0f;
        var parts = mesh.Parts;
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float radius = MathF.Max(1e-4f, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f);
        float scale = MathF.Min(width, height) * 0.5f / radius;
        var place = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(Rotation)) * Matrix4x4.CreateScale(scale);
        int n = Math.Min(parts.Count, into.Length);
        for (int i = 0; i < n; i++) into[i] = parts[i].LocalMatrix * place;
        return radius * scale;
    }
}
