using Korvamo.Engine.Audio;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// A capsule shown on a page: it becomes ready to open once it bounces, and opens with a sound.
/// Controls and animations of the page call it.
/// </summary>
internal sealed class Capsule : Behaviour
{
    public DisplayAnimator animator = null!;
    public bool isBouncing;
    public bool isOpen;
    public bool isClosed;
    public bool readyToOpen;
    public SoundClipList openCapsule = SoundClipList.Empty;
    public SoundClipList bouncingCapsule = SoundClipList.Empty;

    private AudioSource _audioSource = null!;

    protected override void Awake()
    {
        _audioSource = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        animator = GameObject.GetComponentInChildren<DisplayAnimator>(includeInactive: true)
            ?? GameObject.AddComponent<DisplayAnimator>();
        animator.AddHook(new CapsuleBouncing(this));
    }

    public void OpenCapsule()
    {
        DisplaySound.PlayOnce(_audioSource, openCapsule, Runtime);
        readyToOpen = false;
        isBouncing = false;
        isOpen = true;
        animator.SetBool(DisplayAnimator.IsOpen, true);
        animator.SetBool(DisplayAnimator.IsBouncing, false);
    }

    public void CloseCapsule()
    {
        isOpen = false;
        isClosed = true;
        animator.SetBool(DisplayAnimator.IsOpen, false);
        animator.SetBool(DisplayAnimator.IsClosed, true);
    }

    public void PlayBouncingSFX() => DisplaySound.PlayLooping(_audioSource, bouncingCapsule, Runtime);

    /// <summary>Stops the bouncing loop; an opening sound already on the source plays on.</summary>
    public void StopBouncingSFX() => DisplaySound.StopIfPlaying(_audioSource, bouncingCapsule, Runtime);
}
