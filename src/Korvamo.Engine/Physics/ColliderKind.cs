namespace Korvamo.Engine;

/// <summary>The shape of a trigger volume, for picking the overlap test.</summary>
internal enum ColliderKind
{
    Sphere,
    Box,
    Capsule,
}
