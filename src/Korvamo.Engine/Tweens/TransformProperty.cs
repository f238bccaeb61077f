namespace Korvamo.Engine.Tweens;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
