using Korvamo.Engine.Audio;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// A treasure chest shown on a page: it bounces while it waits to be opened, opens with a sound
/// and can be closed or put back to its first look. Controls and animations of the page call it.
/// </summary>
internal sealed class Chest : Behaviour
{
    public enum ChestType
    {
        Wood = 0,
        Bronze = 1,
        Silver = 2,
        Golden = 3,
    }

    /// <summary>What the chest may hold, with chances; shown by pages, not drawn from by the game.</summary>
    public List<ChestReward> outputTemplates = new();

    public bool isBouncing;
    public bool isOpen;
    public bool isClosed;
    public SoundClipList openChest = SoundClipList.Empty;
    public SoundClipList bouncingSFX = SoundClipList.Empty;
    public ChestType chestType;
    public AudioSource audioSource = null!;
    public DisplayAnimator animator = null!;

    protected override void Awake()
    {
        audioSource = GameObject.AddComponent<AudioSource>();
        animator = GameObject.GetComponentInChildren<DisplayAnimator>(includeInactive: true)
            ?? GameObject.AddComponent<DisplayAnimator>();
        animator.AddHook(new ChestBouncing(this));
    }

    public void OpenChestWithSFX(bool shouldPlaySFX)
    {
        if (!shouldPlaySFX)
        {
            animator.SetTrigger(DisplayAnimator.Opened);
            return;
        }
        DisplaySound.PlayOnce(audioSource, openChest, Runtime);
        isBouncing = false;
        isOpen = true;
        animator.SetBool(DisplayAnimator.IsOpen, true);
        animator.SetBool(DisplayAnimator.IsBouncing, false);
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

    public void ResetAnim() => animator.Rebind();

    public void PlayBouncingSFX() => DisplaySound.PlayLooping(audioSource, bouncingSFX, Runtime);

    /// <summary>Stops the bouncing loop; an opening sound already on the source plays on.</summary>
    public void StopBouncingSFX() => DisplaySound.StopIfPlaying(audioSource, bouncingSFX, Runtime);

}
