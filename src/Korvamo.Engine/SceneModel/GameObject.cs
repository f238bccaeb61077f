namespace Korvamo.Engine.SceneModel;

/// <summary>A named object in a scene: a transform, a collision layer and a list of behaviours.</summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an active object at the root of <paramref name="scene"/> (the current runtime's scene when omitted).</summary>
    public GameObject(string name, Scene? scene = null, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // An explicit scene comes first, then the parent's, then the current runtime's; the id
        // below is drawn from the scene chosen here.
        Scene = scene ?? parent?.GameObject.Scene ?? Runtime.Current?.Scene
            ?? throw new InvalidOperationException("A game object needs a scene: no runtime is current");
        Id = Scene.NextObjectId();
        // Set before parenting: under an inactive parent, a refresh then sees true turn to false
        // and records the change.
        _activeInHierarchy = true;
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        Scene.Register(this);
    }

    public string Name { get; set; }
    public int Id { get; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>Collision layer number (0..31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            _layer = value;
        }
    }
    private int _layer;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public bool SurvivesReload { get; internal set; }

    /// <summary>Set once a behaviour with trigger callbacks is added (they are never taken off), so contacts skip objects that hear none.</summary>
    internal bool HearsTriggers
    {
        get => _hearsTriggers;
        set
        {
            if (value && !_hearsTriggers) Physics.TriggerSystem.HearingChanged();
            _hearsTriggers = value;
        }
    }

    private bool _hearsTriggers;
    public IReadOnlyList<Behaviour> Components => _components;

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    /// <summary>Attaches an already made behaviour; Awake and OnEnable run now when the object is active.</summary>
    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // DestroyTree does not clear this reference, so a destroyed behaviour cannot be attached
        // again.
        if (behaviour.GameObject != null) throw new InvalidOperationException("behaviour already attached");
        behaviour.GameObject = this;
        _components.Add(behaviour);
        // The behaviour must know its object and be listed by now, since Awake and OnEnable may
        // run inside this call and look for siblings.
        Scene.OnComponentAdded(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so several objects can be gathered into one list, as
        // GetComponentsInChildren does.
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var hit = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and pays no heed to active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates this object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>
    /// An inactive object taken back into use starts again as a new one made now would: it and
    /// its children come last in the scene's order of objects (parents before children, as when
    /// made); each behaviour runs Start again before its next Update, and when switched on in the
    /// middle of a step it first runs in the next one, as a behaviour just added does; each trigger
    /// volume takes a new id when it next takes part, so its contacts are ordered as a new one's.
    /// </summary>
    public void StartAgain()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) throw new InvalidOperationException($"'{Name}' is in use; only an object put away can start again");
        Scene.MoveToEnd(this);
        for (int i = 0; i < _components.Count; i++)
        {
            var b = _components[i];
            b.Started = false;
            if (b is Physics.Collider c && !c.IsRegistered) c.Id = 0;
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.StartAgain();
    }

    internal void OnParentChanged(bool wasActive) => RefreshHierarchyActive();

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        // Example: after SetActive(true) under an inactive parent, _activeSelf is true but now
        // stays false, so the method returns below and no callback runs until the parent is
        // activated.
        var now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        // Stored before callbacks and recursion, because children read this flag of their parent,
        // and a callback that calls SetActive again must see the new state.
        _activeInHierarchy = now;
        if (now)
        {
            // Awake and OnEnable run parent first, like a freshly activated hierarchy.
            Scene.OnObjectActivated(this);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchyActive();
        }
        else
        {
            // Children go first, so their OnDisable runs before this object's.
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshHierarchyActive();
            Scene.OnObjectDeactivated(this);
        }
    }

    internal List<Behaviour> ComponentList => _components;

    /// <summary>Destroys this object and its children at the end of the step.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => $"GameObject({Name})";
}
