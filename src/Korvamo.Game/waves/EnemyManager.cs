using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// The register of enemies that have reached the battle zone, oldest first. Guns ask it for
/// their automatic target; the oldest entry that is still alive is always preferred, and
/// entries that died or were put away are dropped as they come to the front.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public static EnemyManager? instance => SceneInstance.Live(_instance);
    private static EnemyManager? _instance;

    public List<GameObject> enemyList = null!;

    protected override void Awake()
    {
        _instance = this;
        enemyList = new List<GameObject>(64);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnTriggerEnter(Collider other) => enemyList.Add(other.BodyOwner);

    /// <summary>The oldest registered enemy that still exists and is active, or null.</summary>
    public static GameObject? GetEnemy()
    {
        var manager = instance;
        if (manager == null) return null;
        var list = manager.enemyList;
        while (list.Count > 0)
        {
            var first = list[0];
            if (!first.IsDestroyed && first.ActiveInHierarchy) return first;
            list.RemoveAt(0);
        }
        return null;
    }
}
