using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Waves;

/// <summary>
/// Switches an object off when what animates it is over. Here an animation state is an effect
/// or a tween: the state is entered when the watched particle effect starts emitting (or the
/// watched tween starts playing) and left when the effect has no live particle left (or the
/// tween completes or is killed); on leaving, <see cref="animatedObject"/> (its own object by
/// default) is disabled.
/// </summary>
public sealed class AutoDisable : Behaviour
{
    public ParticleSystem? effect;
    public Tween tween;
    public GameObject? animatedObject;

    /// <summary>Whether the watched state is entered (and not yet left).</summary>
    public bool inState { get; private set; }

    /// <summary>Watches a tween from now on.</summary>
    public void Watch(Tween watched)
    {
        tween = watched;
        inState = watched.IsActive;
    }

    protected override void OnEnable() => inState = false;

    protected override void LateUpdate()
    {
        bool playing = (effect != null && effect.IsActiveAndEnabled && effect.IsAlive) || tween.IsPlaying;
        if (playing)
        {
            inState = true;
            return;
        }
        if (!inState) return;
        inState = false;
        (animatedObject ?? GameObject).SetActive(false);
    }
}
