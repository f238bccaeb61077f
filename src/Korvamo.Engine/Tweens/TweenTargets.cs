namespace Korvamo.Engine.Tweens;

/// <summary>How tweens compare and watch their targets.</summary>
internal static class TweenTargets
{
    /// <summary>A transform and its game object count as the same target.</summary>
    internal static object? KeyOf(object? target) => target is Transform t ? t.GameObject : target;

    internal static bool Matches(object? target, object key) => target != null && ReferenceEquals(KeyOf(target), key);

    /// <summary>Whether the target is a scene object that has been destroyed (its tweens then stop silently).</summary>
    internal static bool IsDead(object? target) => target switch
    {
        null => false,
        Transform t => t.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Behaviour b => b.Destroyed || b.GameObject == null || b.GameObject.IsDestroyed,
        _ => false,
    };
}
