using Korvamo.Engine.Time;

namespace Korvamo.Engine.SceneModel;

/// <summary>
/// Owns the objects of one loaded scene and drives their lifecycle. A reload replaces the scene
/// with a new one; objects marked to survive are carried over with their state.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<GameObject> _pendingPutAway = new(16);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    private readonly List<Behaviour> _appListeners = new();
    private int _nextObjectId = 1;
    private bool _startsRunning;

    internal Scene(Runtime runtime, int generation)
    {
        Runtime = runtime;
        Generation = generation;
    }

    public Runtime Runtime { get; }

    /// <summary>0 for the first scene, one more on every reload.</summary>
    public int Generation { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>All live objects, roots and children, in creation order (an object started again counts as made then).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal int NextObjectId() => _nextObjectId++;

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void MoveToEnd(GameObject obj)
    {
        if (_objects.Count > 0 && ReferenceEquals(_objects[^1], obj)) return;
        if (_objects.Remove(obj)) _objects.Add(obj);
    }

    /// <summary>
    /// Room in the step's lists for every behaviour of the scene's objects, enabled or not: however
    /// many of them play switches on at once, and with <paramref name="objects"/> more objects
    /// than there are now, keeping their order allocates nothing.
    /// </summary>
    public void ReserveForObjects(int objects = 0)
    {
        int updates = 0, lateUpdates = 0, all = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var list = _objects[i].ComponentList;
            for (int c = 0; c < list.Count; c++)
            {
                var hooks = list[c].Hooks;
                all++;
                if ((hooks & BehaviourHooks.Update) != 0) updates++;
                if ((hooks & BehaviourHooks.LateUpdate) != 0) lateUpdates++;
            }
        }
        _updates.EnsureCapacity(updates);
        _lateUpdates.EnsureCapacity(lateUpdates);
        _pendingStart.EnsureCapacity(all);
        _objects.EnsureCapacity(_objects.Count + objects);
    }

    /// <summary>Keeps a root object (and everything below it) alive across scene reloads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null)
            throw new InvalidOperationException($"only root objects can survive a reload ('{obj.Name}' has a parent)");
        MarkSurvivor(obj);
    }

    private static void MarkSurvivor(GameObject obj)
    {
        // Marks the children present at the call. UnloadInto looks at the root's flag, while
        // Runtime.Survives checks the owner's own flag to decide which scheduled calls and tweens
        // are kept.
        obj.SurvivesReload = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkSurvivor(obj.Transform.GetChild(i).GameObject);
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
            if (includeInactive || o.ActiveInHierarchy) o.GetComponents(results);
    }

    /// <summary>Destroys the object and its children at the end of the current step.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || _pendingDestroy.Contains(obj)) return;
        _pendingDestroy.Add(obj);
    }

    /// <summary>
    /// Deactivates the object at the end of this step, where <see cref="Destroy"/> would take it:
    /// for a pooled object that stands in for one made and destroyed, it takes part in the rest of
    /// the step as that one would.
    /// </summary>
    public void PutAwayAtEndOfStep(GameObject obj)
    {
        if (obj.IsDestroyed || _pendingPutAway.Contains(obj)) return;
        _pendingPutAway.Add(obj);
    }

    /// <summary>Destroys the object and its children now, calling OnDisable and OnDestroy.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Deactivating first runs OnDisable through the tree while its objects still count as
        // live; SetActive ignores destroyed ones.
        obj.SetActive(false);
        DestroyTree(obj);
        obj.Transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject obj)
    {
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(obj.Transform.GetChild(i).GameObject);
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Destroyed) continue;
            // Usually done by SetActive(false) already; this catches a behaviour enabled again
            // because an OnDisable callback reactivated its object.
            if (b.EnabledCalled) DisableBehaviour(b);
            // Marked before OnDestroy, so toggling Enabled in there brings no further OnEnable or
            // OnDisable.
            b.Destroyed = true;
            Runtime.Scheduler.CancelOwner(b);
            // A behaviour whose object was never active had no Awake, so it gets no OnDestroy
            // either.
            if (b.Awoken) SafeCall(b, static x => x.OnDestroy(), "OnDestroy");
            _appListeners.Remove(b);
        }
        obj.IsDestroyed = true;
        Runtime.Scheduler.CancelOwner(obj);
        _objects.Remove(obj);
    }

    // ---- lifecycle plumbing ----

    internal void OnComponentAdded(Behaviour b)
    {
        b.Hooks = BehaviourTypeInfo.HooksOf(b.GetType());
        if ((b.Hooks & BehaviourHooks.App) != 0) _appListeners.Add(b);
        if ((b.Hooks & BehaviourHooks.Trigger) != 0) b.GameObject.HearsTriggers = true;
        if (!b.GameObject.ActiveInHierarchy) return;
        AwakeBehaviour(b);
        if (b.Enabled && !b.Destroyed && b.GameObject.ActiveInHierarchy && !b.EnabledCalled) EnableBehaviour(b);
    }

    internal void OnObjectActivated(GameObject obj)
    {
        // Two passes, so siblings have had Awake before the first OnEnable. Callbacks may add
        // components, hence the index loops; if one deactivates the object, OnObjectDeactivated
        // has already run and the rest is left for the next activation.
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            var b = list[i];
            if (!b.Awoken) AwakeBehaviour(b);
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            var b = list[i];
            if (b.Enabled && !b.EnabledCalled && !b.Destroyed) EnableBehaviour(b);
        }
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.EnabledCalled) DisableBehaviour(b);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        // Before Awake nothing is done here; OnComponentAdded or OnObjectActivated reads Enabled
        // later.
        if (b.Destroyed || !b.Awoken) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy && !b.EnabledCalled) EnableBehaviour(b);
        else if (!b.Enabled && b.EnabledCalled) DisableBehaviour(b);
    }

    private void AwakeBehaviour(Behaviour b)
    {
        // Set before the call, so an Awake that throws or reactivates its object does not run
        // twice.
        b.Awoken = true;
        SafeCall(b, static x => x.Awake(), "Awake");
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.EnabledCalled = true;
        // Listed before the callback, so an OnEnable that switches the behaviour off finds the
        // entries and removes them.
        if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
        if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
        // Disabling leaves this entry in place, so off and on again before Start adds a second
        // one; RunStarts skips it once Started is set.
        if (!b.Started) _pendingStart.Add(b);
        SafeCall(b, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableBehaviour(Behaviour b)
    {
        b.EnabledCalled = false;
        _updates.Remove(b);
        _lateUpdates.Remove(b);
        SafeCall(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Runs Start for every behaviour enabled since the last step, before any Update.</summary>
    internal void RunStarts()
    {
        if (_startsRunning) return;
        _startsRunning = true;
        try
        {
            // A Start may enable more behaviours; they start in this same pass.
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var b = _pendingStart[i];
                // A skipped entry is dropped by the Clear below; enabling the behaviour later
                // queues it again, as Started is still false.
                if (b.Started || !b.IsActiveAndEnabled || !b.EnabledCalled) continue;
                b.Started = true;
                SafeCall(b, static x => x.Start(), "Start");
            }
            _pendingStart.Clear();
        }
        finally
        {
            // Needed when an exception passes through, such as a GameStartException; otherwise
            // later steps would return at the guard and start nothing.
            _startsRunning = false;
        }
    }

    internal void RunUpdates() => _updates.Run(this, late: false);

    internal void RunLateUpdates() => _lateUpdates.Run(this, late: true);

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _pendingPutAway.Count; i++)
            if (!_pendingPutAway[i].IsDestroyed) _pendingPutAway[i].SetActive(false);
        _pendingPutAway.Clear();
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    internal void BroadcastFocus(bool hasFocus) => Broadcast(b => b.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    internal void BroadcastPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    internal void BroadcastQuit() => Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");

    private void Broadcast(Action<Behaviour> call, string what)
    {
        // Callbacks may add or destroy listeners, and changing the list during a foreach would
        // throw.
        var snapshot = _appListeners.ToArray();
        foreach (var b in snapshot)
            if (b.IsActiveAndEnabled) SafeCall(b, call, what);
    }

    /// <summary>Tears the scene down, keeping survivors, which move to <paramref name="next"/>.</summary>
    internal void UnloadInto(Scene next)
    {
        // Copied first because DestroyImmediate removes from _objects.
        var roots = new List<GameObject>();
        foreach (var o in _objects)
            if (o.Transform.Parent == null) roots.Add(o);
        foreach (var root in roots)
        {
            if (root.SurvivesReload) continue;
            DestroyImmediate(root);
        }
        foreach (var root in roots)
            if (root.SurvivesReload) next.Adopt(root);
        _objects.Clear();
        _pendingDestroy.Clear();
        _pendingStart.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _appListeners.Clear();
        IsUnloaded = true;
    }

    private void Adopt(GameObject obj)
    {
        // Rebuilds this scene's lists from the flags on the behaviours, without calling OnDisable
        // or OnEnable. ApplyReload runs the new build afterwards, so survivors precede its
        // objects.
        obj.Scene = this;
        _objects.Add(obj);
        foreach (var b in obj.ComponentList)
        {
            if ((b.Hooks & BehaviourHooks.App) != 0) _appListeners.Add(b);
            if (!b.EnabledCalled) continue;
            if ((b.Hooks & BehaviourHooks.Update) != 0) _updates.Add(b);
            if ((b.Hooks & BehaviourHooks.LateUpdate) != 0) _lateUpdates.Add(b);
            // The old scene's pending list is cleared, so a survivor still awaiting Start must be
            // queued here.
            if (!b.Started) _pendingStart.Add(b);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Adopt(obj.Transform.GetChild(i).GameObject);
    }

    internal static void SafeCall(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
        {
            // While the first scene starts, this throws a GameStartException instead of returning.
            Runtime.ReportException(b, what, e);
        }
    }

    /// <summary>
    /// Behaviours in the order they were enabled. Removal leaves a hole that is closed after the
    /// pass, so a behaviour can disable others (or itself) while the list is being walked.
    /// </summary>
    private sealed class UpdateList
    {
        /// <summary>
        /// For a behaviour in slot i, _index holds i; _holes counts the null slots.
        /// </summary>
        private readonly List<Behaviour?> _items = new();
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private int _holes;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b)) return;
            _index[b] = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            // DisableBehaviour calls this on both lists whatever the hooks, so an absent behaviour
            // is normal.
            if (!_index.Remove(b, out var i)) return;
            // Slots keep their positions during a pass: if A removes B from [A, B, C], the list is
            // [A, null, C] and C still runs.
            _items[i] = null;
            _holes++;
            // Closed after the next pass, not now: compacting is O(n), and pools deactivate
            // many objects per step from trigger callbacks, outside any pass.
        }

        public void EnsureCapacity(int count)
        {
            _items.EnsureCapacity(count);
            _index.EnsureCapacity(count);
        }

        public void Clear()
        {
            _items.Clear();
            _index.Clear();
            _holes = 0;
        }

        public void Run(Scene scene, bool late)
        {
            try
            {
                int count = _items.Count; // behaviours enabled during this pass wait for the next step
                for (int i = 0; i < count; i++)
                {
                    var b = _items[i];
                    // A behaviour enabled by an Update is already in the late list this step, but
                    // has had no Start, so its LateUpdate waits too.
                    if (b == null || !b.Started) continue;
                    try
                    {
                        if (late) b.LateUpdate(); else b.Update();
                    }
                    catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
                    {
                        Runtime.ReportException(b, late ? "LateUpdate" : "Update", e);
                    }
                    // Unloading empties the list, so going on would index past its end.
                    if (scene.IsUnloaded) return;
                }
            }
            finally
            {
                if (_holes > 0) Compact();
            }
        }

        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                var b = _items[r];
                if (b == null) continue;
                // Keeps the order, and the index must follow the move: [A, null, C] becomes [A, C]
                // with C at 1, then one slot is cut off the end.
                _items[w] = b;
                _index[b] = w;
                w++;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = 0;
        }
    }
}
