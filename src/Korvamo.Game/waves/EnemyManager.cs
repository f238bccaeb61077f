using Korvamo.Engine.Physics;

namespace Korvamo.Game.Waves;

/// <summary>
/// The register of enemies that have reached the battle zone, oldest first. Guns ask it for
/// their automatic target; the oldest entry that is still alive is always preferred, and
/// entries that died or were put away are dropped as they come to the front.
/// </summary>
internal sealed class EnemyManager : Behaviour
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

    // A pooled enemy enters again in each of its lives. A second entry for an object already listed
    // never changes an answer (the earlier one is live whenever the later one is), so it is not
    // added: behind a long-lived boss at the front the list would otherwise grow for the whole fight.
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.BodyOwner;
        if (!enemyList.Contains(obj)) enemyList.Add(obj);
    }

    // Dropping the dead entries at the front changes no answer of GetEnemy, and keeps the list
    // from growing through a run in which no gun asks for a target.
    protected override void LateUpdate() => DropGoneFromFront();

    /// <summary>The oldest registered enemy that still exists and is active, or null.</summary>
    public static GameObject? GetEnemy()
    {
        var manager = instance;
        if (manager == null) return null;
        manager.DropGoneFromFront();
        return manager.enemyList.Count > 0 ? manager.enemyList[0] : null;
    }

    private void DropGoneFromFront()
    {
        var list = enemyList;
        int gone = 0;
        while (gone < list.Count && (list[gone].IsDestroyed || !list[gone].ActiveInHierarchy)) gone++;
        if (gone > 0) list.RemoveRange(0, gone);
    }
}
