namespace Korvamo.Engine.Tweens;

/// <summary>Which local vector a shake or punch wobbles.</summary>
internal enum ShakeProperty
{
    Position,
    Rotation,
    Scale,
}
