namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// Holds a spawn point of a wave so that the wave's main kind does not fill it: it is neither
/// placed nor counted, and hands itself back to its pool on its first step.
/// </summary>
internal sealed class EnemyEmpty : Behaviour
{
    protected override void Update() => GameObject.SetActive(false);
}
