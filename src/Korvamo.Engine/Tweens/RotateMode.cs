namespace Korvamo.Engine.Tweens;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Turns the shortest way to the end orientation (never more than 180° about any axis).</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so (0, 720, 0) turns twice.</summary>
    FastBeyond360,
    /// <summary>Adds the angles to the start rotation about the world (or, for local tweens, the parent's) axes.</summary>
    WorldAxisAdd,
    /// <summary>Adds the angles to the start rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
