namespace Korvamo.Engine.Tweens;

/// <summary>The components a transform tween writes; the others are left to whoever else moves the object.</summary>
[Flags]
internal enum AxisMask
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
