using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Bullets;

/// <summary>One piece of a volley bullet: where it flies beside the others, its look and its volume.</summary>
internal sealed class BulletPieceSettings : IValidatedContent
{
    public float[] Offset { get; init; } = { 0, 0, 0 };
    public string? Model { get; init; }
    public required ColliderSettings Collider { get; init; }

    public void Validate(ContentValidator check)
    {
        ContentVectors.Check(check, Offset, nameof(Offset));
        check.Child(Collider, nameof(Collider));
    }
}
