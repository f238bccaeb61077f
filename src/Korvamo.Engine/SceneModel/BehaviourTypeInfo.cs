/*
 * Uses reflection to turn a behaviour's type into the BehaviourHooks flags that Scene stores on it
 * at attachment and reads to pick the lists it joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvamo.Engine.SceneModel;

/// <summary>
/// Which optional callbacks a behaviour type overrides, found once per type, so the step only
/// visits behaviours that really have an Update, a LateUpdate or trigger callbacks.
/// </summary>
internal static class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks HooksOf(Type type) => Cache.GetOrAdd(type, Compute);

    private static BehaviourHooks Compute(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= BehaviourHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) ||
            Overrides(type, nameof(Behaviour.OnTriggerExit)))
            hooks |= BehaviourHooks.Trigger;
        if (Overrides(type, nameof(Behaviour.OnApplicationFocus)) || Overrides(type, nameof(Behaviour.OnApplicationPause)) ||
            Overrides(type, nameof(Behaviour.OnApplicationQuit)))
            hooks |= BehaviourHooks.App;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        // Climbs from the concrete type and stops before Behaviour, whose own empty virtuals must
        // not count; an override inherited from a class in between is found too.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // An override's base definition lies in Behaviour, whereas a method that merely reuses
            // the name, declared with new, is its own base definition and sets no flag.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
