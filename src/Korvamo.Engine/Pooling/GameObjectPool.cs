namespace Korvamo.Engine.Pooling;

/// <summary>
/// Keeps objects for reuse: they are deactivated when done, never destroyed. An object is free
/// while its own active switch is off, so game code may hand one back either with
/// <see cref="Release"/> or by deactivating it. Free objects are handed out lowest creation
/// number first, which keeps runs repeatable. When the pool is empty it makes a new object if
/// <see cref="WillGrow"/> is set, else it hands out nothing. A pool belongs to one scene.
/// </summary>
public sealed class GameObjectPool
{
    private readonly Func<Scene, GameObject> _factory;
    private readonly List<GameObject?> _objects = new();
    private ulong[] _free = new ulong[4];
    private ulong[] _ahead = new ulong[4];
    private int _freeCount;
    private int _aliveCount;

    public GameObjectPool(Scene scene, Func<Scene, GameObject> factory, int prewarm = 0, bool willGrow = true, Transform? container = null)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        WillGrow = willGrow;
        Container = container;
        Prewarm(prewarm);
    }

    public GameObjectPool(Scene scene, IGameObjectTemplate template, int prewarm = 0, bool willGrow = true, Transform? container = null)
        : this(scene, (template ?? throw new ArgumentNullException(nameof(template))).Instantiate, prewarm, willGrow, container)
    {
    }

    public Scene Scene { get; }

    /// <summary>Whether an empty pool makes another object instead of handing out nothing.</summary>
    public bool WillGrow { get; set; }

    /// <summary>Where the pool's objects live in the hierarchy; released objects go back under it.</summary>
    public Transform? Container { get; }

    /// <summary>Objects made over the pool's life, including any destroyed since.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Objects that exist (made and not destroyed).</summary>
    public int Count => _aliveCount;

    /// <summary>Objects handed out and not yet back.</summary>
    public int ActiveCount => _aliveCount - _freeCount;

    /// <summary>Objects waiting to be handed out.</summary>
    public int FreeCount => _freeCount;

    /// <summary>Every object in creation order; destroyed ones read as null.</summary>
    public IReadOnlyList<GameObject?> Objects => _objects;

    /// <summary>Makes objects until the pool holds at least <paramref name="count"/>.</summary>
    public void Prewarm(int count)
    {
        while (_aliveCount < count) Create();
    }

    /// <summary>
    /// Makes objects until the pool holds at least <paramref name="count"/>, beyond those made so
    /// far, to stand in for the ones it would make when it grows: each, when first handed out,
    /// starts again as one made at that moment would (<see cref="GameObject.StartAgain"/>), so a
    /// pool made bigger before play hands out the same objects in the same order as one that grows.
    /// </summary>
    public void ReserveAhead(int count)
    {
        while (_aliveCount < count)
        {
            int index = Create();
            _ahead[index >> 6] |= 1ul << (index & 63);
            ReservedCount++;
        }
    }

    /// <summary>Objects made by <see cref="ReserveAhead"/> and not handed out yet.</summary>
    public int ReservedCount { get; private set; }

    /// <summary>Whether the object at <paramref name="index"/> was made ahead and not handed out yet; it is not any more.</summary>
    private bool ClearAheadMark(int index)
    {
        ref ulong ahead = ref _ahead[index >> 6];
        ulong bit = 1ul << (index & 63);
        if ((ahead & bit) == 0) return false;
        ahead &= ~bit;
        ReservedCount--;
        return true;
    }

    /// <summary>A free object, activated; null when the pool is empty and may not grow.</summary>
    public GameObject? Get()
    {
        var obj = Take();
        obj?.SetActive(true);
        return obj;
    }

    /// <summary>A free object placed at the given pose before it is activated.</summary>
    public GameObject? Get(Vector3 position, Quaternion rotation)
    {
        var obj = Take();
        if (obj == null) return null;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// A free object, still inactive and counted as handed out, for callers that place and set it
    /// up first and activate it themselves.
    /// </summary>
    public GameObject? Take()
    {
        int index = LowestFree();
        // An object destroyed before it was ever active never reported it; drop it now.
        while (index >= 0 && _objects[index]!.IsDestroyed)
        {
            MarkGone(index);
            index = LowestFree();
        }
        if (index < 0)
        {
            if (!WillGrow) return null;
            index = Create();
        }
        SetFree(index, false);
        var taken = _objects[index]!;
        if (ClearAheadMark(index)) taken.StartAgain();
        return taken;
    }

    /// <summary>
    /// Hands an object back: deactivates it and returns it under <see cref="Container"/>. Releasing
    /// a free object again does nothing. Returns false for an object this pool did not make.
    /// </summary>
    public bool Release(GameObject obj)
    {
        var member = obj.GetComponent<PoolMember>();
        if (member == null || member.Pool != this || obj.IsDestroyed)
        {
            Log.Warning($"pool: '{obj.Name}' does not belong to this pool");
            return false;
        }
        if (IsFree(member.Index)) return true;
        obj.SetActive(false);
        if (Container != null && obj.Transform.Parent != Container) obj.Transform.SetParent(Container, false);
        SetFree(member.Index, true);
        return true;
    }

    /// <summary>Hands back every object that is out.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj != null && !IsFree(i)) Release(obj);
        }
    }

    public bool Contains(GameObject obj) => obj.GetComponent<PoolMember>()?.Pool == this && !obj.IsDestroyed;

    internal void MarkFree(int index)
    {
        if (_objects[index] != null) SetFree(index, true);
    }

    internal void MarkInUse(int index)
    {
        if (_objects[index] != null) SetFree(index, false);
    }

    internal void MarkGone(int index)
    {
        if (_objects[index] == null) return;
        SetFree(index, false);
        ClearAheadMark(index);
        _objects[index] = null;
        _aliveCount--;
    }

    private int Create()
    {
        var obj = _factory(Scene);
        if (Container != null) obj.Transform.SetParent(Container, false);
        int index = _objects.Count;
        _objects.Add(obj);
        _aliveCount++;
        CreatedCount++;
        if ((index >> 6) >= _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
            Array.Resize(ref _ahead, _free.Length);
        }
        obj.AddComponent(new PoolMember { Pool = this, Index = index });
        obj.SetActive(false);
        SetFree(index, true);
        return index;
    }

    private int LowestFree()
    {
        if (_freeCount == 0) return -1;
        for (int w = 0; w < _free.Length; w++)
            if (_free[w] != 0) return (w << 6) + BitOperations.TrailingZeroCount(_free[w]);
        return -1;
    }

    private bool IsFree(int index) => (_free[index >> 6] & (1ul << (index & 63))) != 0;

    private void SetFree(int index, bool free)
    {
        ref ulong word = ref _free[index >> 6];
        ulong bit = 1ul << (index & 63);
        bool was = (word & bit) != 0;
        if (was == free) return;
        if (free) { word |= bit; _freeCount++; }
        else { word &= ~bit; _freeCount--; }
    }
}
