using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Player;

/// <summary>
/// An effect of the vehicle, a gun or a bullet (muzzle smoke, impact sparks, flames, the magnet's
/// glow): a puff each time it plays, or, when continuous, a stream from play until stop.
/// </summary>
public sealed class PlayerEffect : Behaviour
{
    public ParticleSystem? particles;

    /// <summary>Streams while playing instead of puffing once per play.</summary>
    public bool continuous;

    /// <summary>Plays each time the object is shown (one-shot effects made from templates).</summary>
    public bool playOnEnable = true;

    public bool isPlaying { get; private set; }

    /// <summary>How often it was started; the checks of those who trigger it read this.</summary>
    public int playCount { get; private set; }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    private bool _retiring;

    /// <summary>Destroys the effect once nothing of it is left to see (at once when it shows nothing).</summary>
    public void RetireWhenDone()
    {
        _retiring = true;
        if (particles == null || !particles.IsAlive || !GameObject.ActiveInHierarchy) GameObject.Destroy();
        else particles.DeactivateWhenDone = true;
    }

    protected override void OnDisable()
    {
        if (_retiring) GameObject.Destroy();
        isPlaying = false;
        if (particles != null) particles.Emitting = false;
    }

    public void Play()
    {
        isPlaying = true;
        playCount++;
        if (particles == null) return;
        if (continuous) particles.Emitting = true;
        else particles.Play();
    }

    public void Stop()
    {
        isPlaying = false;
        if (particles != null) particles.Emitting = false;
    }

    public static void Play(GameObject? effect) => effect?.GetComponent<PlayerEffect>()?.Play();

    public static void Stop(GameObject? effect) => effect?.GetComponent<PlayerEffect>()?.Stop();
}
