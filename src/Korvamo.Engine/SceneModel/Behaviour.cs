using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;

namespace Korvamo.Engine.SceneModel;

/// <summary>
/// A piece of behaviour attached to a game object. Lifecycle, in order: Awake when the object is
/// first active, OnEnable each time it becomes active and enabled, Start before its first Update,
/// Update and LateUpdate every step while active and enabled, OnDisable, and OnDestroy once.
/// Trigger callbacks arrive from the trigger volumes of this object or of children whose body it owns.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal BehaviourHooks Hooks;

    public Scene Scene => GameObject.Scene;
    public Runtime Runtime => GameObject.Scene.Runtime;
    public GameTime Time => Runtime.Time;
    public Scheduler Scheduler => Runtime.Scheduler;

    /// <summary>Whether this behaviour runs. Turning it off calls OnDisable, on again OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The program gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The program went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The program is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Cancels every scheduled call and coroutine this behaviour owns.</summary>
    public void CancelInvoke() => Scheduler.CancelOwner(this);

    /// <summary>Cancels the scheduled calls of this behaviour with the given name.</summary>
    public void CancelInvoke(string name) => Scheduler.Cancel(this, name);

    public bool IsInvoking(string name) => Scheduler.IsScheduled(this, name);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, owned by this behaviour.</summary>
    public void Invoke(string name, float delay, Action action) => Scheduler.Schedule(delay, action, ClockKind.Game, this, name);

    public Coroutine StartCoroutine(IEnumerator<object?> routine) => Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Scheduler.StopCoroutine(routine);
    }

    public void StopAllCoroutines() => Scheduler.StopCoroutines(this);
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Trigger = 4,
    App = 8,
}
