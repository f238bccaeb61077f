using Korvamo.Engine.Audio;
using Korvamo.Engine.Time;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// A gift box shown on a page: it bounces while it waits, and opens to a coin amount drawn in
/// steps of 50 between its bounds. Controls and animations of the page call it.
/// </summary>
internal sealed class GiftBox : Behaviour
{
    private const int CoinStep = 50;
    private const float OpeningSoundDelay = 1.2f;

    public DisplayAnimator animator = null!;
    public int minCoin;
    public int maxCoin;
    public bool isBouncing;
    public bool isOpen;
    public bool isClosed;
    public SoundClipList openChest = SoundClipList.Empty;
    public SoundClipList bouncingSFX = SoundClipList.Empty;
    public AudioSource audioSource = null!;

    private Action _playOpeningSFX = null!;

    protected override void Awake()
    {
        audioSource = GameObject.AddComponent<AudioSource>();
        animator = GameObject.GetComponentInChildren<DisplayAnimator>(includeInactive: true)
            ?? GameObject.AddComponent<DisplayAnimator>();
        animator.AddHook(new GiftBoxBouncing(this));
        _playOpeningSFX = PlayOpeningSFX;
    }

    /// <summary><see cref="minCoin"/> plus a whole number of 50s, never above <see cref="maxCoin"/>.</summary>
    public int GetRandomCoin() => minCoin + CoinStep * Runtime.Random.Range(0, (maxCoin - minCoin) / CoinStep + 1);

    public void OpenGiftBoxWithSFX(bool shouldPlaySFX)
    {
        StopBouncingSFX();
        if (!shouldPlaySFX)
        {
            animator.SetTrigger(DisplayAnimator.Opened);
            return;
        }
        Scheduler.Schedule(OpeningSoundDelay, _playOpeningSFX, ClockKind.Game, this, nameof(PlayOpeningSFX));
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

    public void PlayOpeningSFX() => DisplaySound.PlayOnce(audioSource, openChest, Runtime);

    public void PlayBouncingSFX() => DisplaySound.PlayLooping(audioSource, bouncingSFX, Runtime);

    /// <summary>Stops the bouncing loop; an opening sound already on the source plays on.</summary>
    public void StopBouncingSFX() => DisplaySound.StopIfPlaying(audioSource, bouncingSFX, Runtime);
}
