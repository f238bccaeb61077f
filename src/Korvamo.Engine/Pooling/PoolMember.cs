namespace Korvamo.Engine.Pooling;

/// <summary>
/// Put on every object a pool makes. It tells the pool when game code deactivates the object
/// itself (the usual way to hand one back) or destroys it.
/// </summary>
internal sealed class PoolMember : Behaviour
{
    public GameObjectPool Pool = null!;
    public int Index;

    protected internal override void OnEnable() => Pool.MarkInUse(Index);

    protected internal override void OnDisable()
    {
        // Only the object's own switch frees it; a deactivated parent merely hides it.
        if (!GameObject.ActiveSelf) Pool.MarkFree(Index);
    }

    protected internal override void OnDestroy() => Pool.MarkGone(Index);
}
