using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>
/// One particle system per authored effect, shared by everything on the field that plays it:
/// an enemy's death puff is a burst emitted at its position, so dying makes no objects.
/// </summary>
internal sealed class FieldEffects : Behaviour
{
    private static FieldEffects? _instance;
    private readonly Dictionary<string, ParticleSystem> _systems = new(StringComparer.Ordinal);

    /// <summary>The effects of the running scene, made on first use.</summary>
    public static FieldEffects For(Scene scene)
    {
        var live = SceneInstance.Live(_instance);
        if (live != null && ReferenceEquals(live.Scene, scene)) return live;
        var obj = new GameObject("FieldEffects", scene);
        _instance = obj.AddComponent<FieldEffects>();
        return _instance;
    }

    /// <summary>The shared system of the named effect, or null when the content has no such effect.</summary>
    public ParticleSystem? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_systems.TryGetValue(name, out var system)) return system;
        var file = global::Korvamo.Game.Content.Content.Load<EffectsFile>(EffectsFile.Path);
        if (!file.Effects.TryGetValue(name, out var definition)) return null;
        var obj = new GameObject("Effect" + name, Scene, Transform);
        system = obj.AddComponent<ParticleSystem>();
        system.Capacity = definition.Capacity;
        system.Burst = definition.ToBurst(name, ModelLibrary.Shared);
        _systems[name] = system;
        return system;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
