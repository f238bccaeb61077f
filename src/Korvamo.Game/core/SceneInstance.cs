namespace Korvamo.Game.Core;

/// <summary>
/// Guards static <c>instance</c> fields: a stored instance only counts while its object lives in
/// the running runtime, so a reload or a second host (as in tests) never reaches a stale object.
/// </summary>
internal static class SceneInstance
{
    public static bool IsLive(Behaviour? b) =>
        b != null && b.GameObject != null && !b.GameObject.IsDestroyed && !b.Scene.IsUnloaded &&
        ReferenceEquals(b.Runtime, Runtime.Current);

    /// <summary>Returns <paramref name="b"/> when it is live, else null.</summary>
    public static T? Live<T>(T? b) where T : Behaviour => IsLive(b) ? b : null;
}
