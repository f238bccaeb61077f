namespace Korvamo.Engine;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
