using Korvamo.Engine.Audio;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// What the chest and the gift box share: a bouncing look with its looping sound, an opening
/// sound, and the open, closed and bouncing states their animator shows.
/// </summary>
internal abstract class DisplayBox : Behaviour
{
    public bool isBouncing;
    public bool isOpen;
    public bool isClosed;
    public SoundClipList openChest = SoundClipList.Empty;
    public SoundClipList bouncingSFX = SoundClipList.Empty;
    public AudioSource audioSource = null!;
    public DisplayAnimator animator = null!;

    protected override void Awake()
    {
        audioSource = GameObject.AddComponent<AudioSource>();
        animator = GameObject.GetComponentInChildren<DisplayAnimator>(includeInactive: true)
            ?? GameObject.AddComponent<DisplayAnimator>();
        animator.AddHook(BouncingHook());
    }

    /// <summary>What the box does as its animation starts and stops bouncing.</summary>
    protected abstract DisplayStateHook BouncingHook();

    /// <summary>Shows the box open; without a sound it only jumps to its opened look.</summary>
    protected bool ShowOpen(bool withSound)
    {
        if (!withSound)
        {
            animator.SetTrigger(DisplayAnimator.Opened);
            return false;
        }
        isBouncing = false;
        isOpen = true;
        animator.SetBool(DisplayAnimator.IsOpen, true);
        animator.SetBool(DisplayAnimator.IsBouncing, false);
        return true;
    }

    public void CloseChest()
    {
        isOpen = false;
        isClosed = true;
        animator.SetBool(DisplayAnimator.IsOpen, false);
        animator.SetBool(DisplayAnimator.IsClosed, true);
    }

    public void Bouncing(bool shouldBounce)
    {
        isBouncing = shouldBounce;
        animator.SetBool(DisplayAnimator.IsBouncing, shouldBounce);
    }

    public void PlayBouncingSFX() => DisplaySound.PlayLooping(audioSource, bouncingSFX, Runtime);

    /// <summary>Stops the bouncing loop; an opening sound already on the source plays on.</summary>
    public void StopBouncingSFX() => DisplaySound.StopIfPlaying(audioSource, bouncingSFX, Runtime);

    public void PlayOpeningSFX() => DisplaySound.PlayOnce(audioSource, openChest, Runtime);
}
