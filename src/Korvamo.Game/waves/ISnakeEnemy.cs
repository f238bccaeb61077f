namespace Korvamo.Game.Waves;

/// <summary>An enemy that flies its own entry path when a snake wave places it, each one a little after the last.</summary>
internal interface ISnakeEnemy
{
    void StartAnimatingWithDelay(float delay);
}
