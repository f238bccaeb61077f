namespace Korvamo.Engine.Physics;

/// <summary>The shape of a trigger volume, for picking the overlap test.</summary>
internal enum ColliderKind
{
    Sphere,
    Box,
    Capsule,
}
