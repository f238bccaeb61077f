namespace Korvamo.Game.Enemies;

/// <summary>
/// How enemy hit points and enemy bullet damage grow with the level: every two levels add three
/// quarters of the base value, X + trunc(X × 0.75 × floor(level ÷ 2)), worked out in single precision.
/// </summary>
internal static class LevelScaling
{
    public static int Scale(int value, int level)
    {
        float extra = value * 0.75f * (level / 2);
        return value + (int)extra;
    }

    /// <summary>The level of the running game; 1 when no game is running (tools and bare tests).</summary>
    public static int CurrentLevel
    {
        get
        {
            var gm = GameManager.instance;
            var levels = gm?.levelManagerInstance;
            return levels != null ? levels.currentLevel : 1;
        }
    }

    public static int ScaleForCurrentLevel(int value) => Scale(value, CurrentLevel);
}
