namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The charge warning in front of a charger: a lane and an arrow that races down it five times
/// (1.75 s), telling the player where the rush will go. It lies flat on the ground and points
/// along its own forward.
/// </summary>
internal sealed class EnemyAngryChargeController : Behaviour
{
    private const int Repeats = 5;
    private const float SlideDuration = 0.35f;
    private const float SlideFrom = 3f;
    private const float SlideTo = 21f;

    /// <summary>[0] the arrow that slides, [1] the lane it slides along.</summary>
    public GameObject[] images = Array.Empty<GameObject>();

    private Sequence _animation;
    private readonly Action _show;
    private readonly Action _turnOff;

    public EnemyAngryChargeController()
    {
        _show = Show;
        _turnOff = TurnOff;
    }

    /// <summary>Whether the warning is showing.</summary>
    public bool IsShowing => images.Length > 0 && images[0].ActiveSelf;

    public void AnimatingChargeImage()
    {
        HideImages();
        _animation.Kill();
        if (images.Length == 0) return;
        var arrow = images[0].Transform;
        arrow.LocalPosition = new Vector3(0f, arrow.LocalPosition.Y, SlideFrom);
        var s = Runtime.Tweens.Sequence().SetTarget(this);
        s.Append(arrow.DOLocalMoveZ(SlideTo, SlideDuration).SetEase(Ease.Linear));
        s.SetLoops(Repeats, LoopType.Restart);
        s.OnStart(_show);
        s.OnComplete(_turnOff);
        _animation = s;
    }

    public void TurnOff()
    {
        _animation.Kill();
        _animation = default;
        HideImages();
    }

    protected override void OnDisable() => _animation.Kill();

    private void Show()
    {
        for (int i = 0; i < images.Length; i++) images[i].SetActive(true);
        var arrow = images[0].Transform;
        arrow.LocalPosition = new Vector3(0f, arrow.LocalPosition.Y, SlideFrom);
    }

    private void HideImages()
    {
        for (int i = 0; i < images.Length; i++)
            if (!images[i].IsDestroyed) images[i].SetActive(false);
    }
}
