namespace Korvamo.Engine.Rendering;

/// <summary>A model as data: a named list of primitive parts. Shared by every renderer that shows it.</summary>
public sealed class ModelShape
{
    private readonly ModelPart[] _parts;

    public ModelShape(string name, IEnumerable<ModelPart> parts)
    {
        Name = name;
        _parts = parts.ToArray();
        if (_parts.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _parts)
        {
            // Corners of the part's unit box in model space bound every primitive kind.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var c = Vector3.Transform(corner, p.LocalMatrix);
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Model-space box around every part.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Size => BoundsMax - BoundsMin;

    internal ModelPart[] PartArray => _parts;

    public ModelPart? FindPart(string name)
    {
        foreach (var p in _parts)
            if (p.Name == name) return p;
        return null;
    }
}
