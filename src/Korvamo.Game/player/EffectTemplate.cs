using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Player;

/// <summary>
/// A particle effect of the player's side, made from its <see cref="EffectDefinition"/> in
/// content/bullets/effects.json when the content is linked: a one-shot puff (hits, blasts,
/// pickups) or a stream that runs while it plays (smoke, flames).
/// </summary>
public sealed class EffectTemplate : IGameObjectTemplate
{
    private readonly ParticleBurst _burst;

    public EffectTemplate(string name, EffectDefinition definition, ParticleBurst burst)
    {
        Name = name;
        Definition = definition;
        _burst = burst;
    }

    public string Name { get; }
    public EffectDefinition Definition { get; }
    public bool Continuous => Definition.Continuous;
    public int Capacity => Definition.Capacity;
    public bool RealTime => Definition.RealTime;

    /// <summary>A one-shot effect object that plays as it is shown and hides itself when done.</summary>
    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject(Name, scene);
        obj.SetActive(false);
        AddTo(obj, playOnEnable: !Continuous).GetComponent<ParticleSystem>()!.DeactivateWhenDone = !Continuous;
        return obj;
    }

    /// <summary>A child effect that plays when asked (smoke, flames, glows), under <paramref name="parent"/>.</summary>
    public PlayerEffect AttachTo(Transform parent, System.Numerics.Vector3 localPosition)
    {
        var obj = new GameObject(Name, parent.GameObject.Scene, parent);
        obj.Transform.LocalPosition = localPosition;
        return AddTo(obj, playOnEnable: false);
    }

    private PlayerEffect AddTo(GameObject obj, bool playOnEnable)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Burst = _burst;
        ps.Capacity = Capacity;
        ps.UseRealTime = RealTime;
        var fx = obj.AddComponent<PlayerEffect>();
        fx.particles = ps;
        fx.continuous = Continuous;
        fx.playOnEnable = playOnEnable;
        return fx;
    }
}
