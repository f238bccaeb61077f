namespace Korvamo.Engine.Rendering;

/// <summary>One primitive of a model: its kind, where it sits in the model, its size, turn and colour.</summary>
public sealed class ModelPart
{
    public ModelPart(PrimitiveKind kind, Vector3 offset, Vector3 size, Vector3 rotation, Color color, bool unlit = false, string name = "")
    {
        Kind = kind;
        Offset = offset;
        Size = size;
        Rotation = rotation;
        Color = color;
        Unlit = unlit;
        Name = name;
        LocalMatrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(rotation)) * Matrix4x4.CreateTranslation(offset);
    }

    public string Name { get; }
    public PrimitiveKind Kind { get; }

    /// <summary>Centre of the part in model space.</summary>
    public Vector3 Offset { get; }

    /// <summary>Extent along the part's own x, y and z (the unit primitive is scaled by it).</summary>
    public Vector3 Size { get; }

    /// <summary>Euler angles in degrees, as transforms use them.</summary>
    public Vector3 Rotation { get; }

    public Color Color { get; }

    /// <summary>Drawn in its flat colour, ignoring the light: glows, muzzle flashes, lamps.</summary>
    public bool Unlit { get; }

    /// <summary>Unit primitive to model space (row-vector convention, like <see cref="Transform.WorldMatrix"/>).</summary>
    public Matrix4x4 LocalMatrix { get; }
}
