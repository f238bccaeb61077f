namespace Korvamo.Engine.Rendering;

/// <summary>
/// Many copies of one primitive, each with its own transform and colour, ready for one
/// instanced draw call. Each instance is stored the way the GPU reads it: the world matrix in
/// column-vector form (the transpose of <see cref="Transform.WorldMatrix"/>), with the colour
/// in its bottom row, which an affine transform leaves as 0, 0, 0, 1 and the shader restores.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[32];

    public InstanceBatch(PrimitiveKind kind, bool unlit, bool transparent)
    {
        Kind = kind;
        Unlit = unlit;
        Transparent = transparent;
    }

    public PrimitiveKind Kind { get; }
    public bool Unlit { get; }
    public bool Transparent { get; }
    public int Count { get; private set; }

    /// <summary>The encoded instances; only the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Instances => _instances;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Color color)
    {
        if (Count == _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = Encode(world, color);
    }

    public static Matrix4x4 Encode(in Matrix4x4 world, Color color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }

    /// <summary>The world matrix (row-vector form) and colour of instance <paramref name="index"/>.</summary>
    public (Matrix4x4 World, Color Color) Decode(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        var m = _instances[index];
        var color = new Color(m.M41, m.M42, m.M43, m.M44);
        m.M41 = 0;
        m.M42 = 0;
        m.M43 = 0;
        m.M44 = 1;
        return (Matrix4x4.Transpose(m), color);
    }
}
