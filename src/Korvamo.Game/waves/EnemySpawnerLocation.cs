namespace Korvamo.Game.Waves;

/// <summary>A spawn point of a wave and the enemy placed at it; once filled it stays filled for that wave.</summary>
public sealed class EnemySpawnerLocation : SpawnerLocation
{
    public GameObject? activeEnemy;

    /// <summary>Whether the enemy placed here still belongs to this point's wave and is in play.</summary>
    public bool HoldsLiveEnemy(Transform wave) =>
        activeEnemy != null && !activeEnemy.IsDestroyed && activeEnemy.ActiveInHierarchy && activeEnemy.Transform.Parent == wave;
}
