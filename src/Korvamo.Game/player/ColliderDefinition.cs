using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Player;

/// <summary>A trigger volume as written in content: a sphere of a radius or a box of a size, around a centre.</summary>
public sealed class ColliderDefinition : IValidatedContent
{
    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Sphere;
    public float Radius { get; init; } = 0.5f;
    public float[] Size { get; init; } = { 1, 1, 1 };
    public float[] Center { get; init; } = { 0, 0, 0 };

    /// <summary>How far ahead of its object the volume reaches, along the forward axis.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float ForwardReach
    {
        get
        {
            float z = Center.Length > 2 ? Center[2] : 0f;
            if (Shape == PrimitiveKind.Box) return z + (Size.Length > 2 ? Size[2] : 0f) / 2f;
            return z + Radius;
        }
    }

    public void Validate(ContentValidator check)
    {
        check.Require(Shape is PrimitiveKind.Sphere or PrimitiveKind.Box, nameof(Shape), "must be \"sphere\" or \"box\"");
        check.AtLeast(Radius, 0f, nameof(Radius));
        ContentVectors.Check(check, Size, nameof(Size));
        ContentVectors.Check(check, Center, nameof(Center));
    }

    /// <summary>Adds the volume to <paramref name="obj"/>.</summary>
    public Collider AddTo(GameObject obj)
    {
        if (Shape == PrimitiveKind.Box)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = ContentVectors.V(Size);
            box.Center = ContentVectors.V(Center);
            return box;
        }
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.Center = ContentVectors.V(Center);
        return sphere;
    }
}
