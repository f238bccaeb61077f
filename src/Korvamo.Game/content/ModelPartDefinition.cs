using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Content;

/// <summary>
/// One part of a model as written in content: a primitive ("box", "cylinder", "sphere", "cone",
/// "plane"), its centre, size and Euler turn in degrees as [x, y, z], and a palette colour name
/// or a "#RRGGBB" colour. "unlit" parts glow in their flat colour.
/// </summary>
internal sealed class ModelPartDefinition : IValidatedContent
{
    public string Name { get; init; } = "";
    public required PrimitiveKind Shape { get; init; }
    public float[] Offset { get; init; } = { 0, 0, 0 };
    public required float[] Size { get; init; }
    public float[] Rotation { get; init; } = { 0, 0, 0 };
    public required string Color { get; init; }
    public bool Unlit { get; init; }

    public void Validate(ContentValidator check)
    {
        Vector(check, Offset, nameof(Offset));
        Vector(check, Size, nameof(Size));
        Vector(check, Rotation, nameof(Rotation));
        for (int i = 0; i < 3; i++)
            check.Require(Size[i] >= 0, nameof(Size), "sizes must not be negative");
        check.NotEmpty(Color, nameof(Color));
    }

    private static void Vector(ContentValidator check, float[]? v, string name)
    {
        check.Require(v != null && v.Length == 3, name, "must be [x, y, z]");
        foreach (var x in v!) check.Require(float.IsFinite(x), name, "must hold finite numbers");
    }
}
