using Korvamo.Engine.Physics;

namespace Korvamo.Game.Core.Events;

/// <summary>
/// The named-event bus of the game scene. Plain events and power-up events are separate name
/// spaces. Listeners are delegates; two are equal when they bind the same object and method, so
/// a method group built afresh removes an earlier registration.
/// </summary>
public sealed class EventManager : Behaviour
{
    private static EventManager? _eventManager;

    internal Dictionary<string, PlainEvent>? eventDictionary;
    internal Dictionary<string, PowerUpEvent>? powerUpEventDictionary;

    /// <summary>The bus of the current scene, found on first use; null (with an error logged) when there is none.</summary>
    public static EventManager? instance
    {
        get
        {
            if (IsUsable(_eventManager)) return _eventManager;
            _eventManager = null;
            var scene = Runtime.Current?.Scene;
            var found = scene?.FindObjectOfType<EventManager>();
            if (found == null)
            {
                Log.Error("There needs to be one active EventManager in your scene.");
                return null;
            }
            found.Init();
            _eventManager = found;
            return found;
        }
    }

    private static bool IsUsable(EventManager? bus) =>
        bus != null && bus.GameObject != null && !bus.GameObject.IsDestroyed && !bus.Scene.IsUnloaded &&
        ReferenceEquals(bus.Scene, Runtime.Current?.Scene);

    /// <summary>Makes the two maps if they do not exist yet.</summary>
    public void Init()
    {
        eventDictionary ??= new Dictionary<string, PlainEvent>(StringComparer.Ordinal);
        powerUpEventDictionary ??= new Dictionary<string, PowerUpEvent>(StringComparer.Ordinal);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_eventManager, this)) _eventManager = null;
    }

    public static void StartListening(string eventName, Action listener)
    {
        var bus = instance;
        if (bus == null) return;
        if (!bus.eventDictionary!.TryGetValue(eventName, out var e))
        {
            e = new PlainEvent();
            bus.eventDictionary.Add(eventName, e);
        }
        e.AddListener(listener);
    }

    public static void StopListening(string eventName, Action listener)
    {
        // While the scene is torn down the bus may be gone already: never look for a new one here.
        if (!IsUsable(_eventManager)) return;
        if (_eventManager!.eventDictionary!.TryGetValue(eventName, out var e)) e.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName)
    {
        var bus = instance;
        if (bus == null) return;
        GameTrace.Event(eventName);
        if (bus.eventDictionary!.TryGetValue(eventName, out var e)) e.Invoke();
    }

    public static void StartListeningEventPowerUp(string eventName, Action<PowerUpType> listener)
    {
        var bus = instance;
        if (bus == null) return;
        if (!bus.powerUpEventDictionary!.TryGetValue(eventName, out var e))
        {
            e = new PowerUpEvent();
            bus.powerUpEventDictionary.Add(eventName, e);
        }
        e.AddListener(listener);
    }

    public static void StopListeningEventPowerUp(string eventName, Action<PowerUpType> listener)
    {
        if (!IsUsable(_eventManager)) return;
        if (_eventManager!.powerUpEventDictionary!.TryGetValue(eventName, out var e)) e.RemoveListener(listener);
    }

    public static void TriggerEventPowerUp(string eventName, PowerUpType type)
    {
        var bus = instance;
        if (bus == null) return;
        GameTrace.Event(eventName, type);
        if (bus.powerUpEventDictionary!.TryGetValue(eventName, out var e)) e.Invoke(type);
    }

    /// <summary>How many registrations stand under a plain event name (0 when the name has no entry).</summary>
    public static int ListenerCount(string eventName) =>
        IsUsable(_eventManager) && _eventManager!.eventDictionary!.TryGetValue(eventName, out var e) ? e.Count : 0;
}
