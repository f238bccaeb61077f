using Korvamo.Engine.UI;

namespace Korvamo.Game.Player.Sidekicks;

/// <summary>
/// The banner that announces a sidekick: it slides in across the screen in the colours of the
/// vehicle that joins, holds a moment and slides out again, then hides itself. The game manager
/// shows it and then calls <see cref="ActivateSidekickForVehicle"/>.
/// </summary>
public sealed class PowerUpSidekickFXController : Behaviour
{
    public const string ActionTrigger = "Action";

    // Where the banner stands and how far off screen it waits, in reference pixels.
    private static readonly Vector2 BannerSize = new(920, 230);
    private const float BannerHeight = 0.68f;
    private const float OffScreen = 1100f;

    /// <summary>One picture (sprite name) per vehicle id.</summary>
    public string[] tankImages = Array.Empty<string>();

    /// <summary>One plate colour per vehicle id.</summary>
    public Color[] backgroundColor = Array.Empty<Color>();

    public UIImage tankImage = null!;
    public UIImage backgroundImage = null!;
    public UIText titleText = null!;
    public UIText nameText = null!;

    private Color[] _pictureColor = Array.Empty<Color>();
    private string[] _labels = Array.Empty<string>();
    private float _slide = 0.3f;
    private float _show = 1.4f;
    private UIRect _rect = null!;
    private Action _hide = null!;

    /// <summary>The vehicle last announced, if any.</summary>
    public VehicleID? announced { get; private set; }

    private bool _built;
    private Func<float> _x = null!;
    private Action<float> _setX = null!;

    protected override void Awake() => Build();

    /// <summary>Builds the banner now, while the scene is made, so the first sidekick of a run does not build it in play.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        _hide = Hide;
        _rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        _rect.SetAnchors(new Vector2(0.5f, BannerHeight), new Vector2(0.5f, BannerHeight));
        _rect.SizeDelta = BannerSize;
        _rect.AnchoredPosition = new Vector2(-OffScreen, 0);
        backgroundImage = UIBuilder.Image(Transform, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, BannerSize, Color.White);
        backgroundImage.Sprite = "rounded";
        tankImage = UIBuilder.Image(Transform, "TankImage", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(180, 180), Color.White);
        titleText = UIBuilder.Text(Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(110, 40), new Vector2(640, 90), "", 72f);
        nameText = UIBuilder.Text(Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(110, -55), new Vector2(640, 70), "", 52f);
        titleText.Outline = nameText.Outline = true;
        _x = () => _rect.AnchoredX;
        _setX = x => _rect.AnchoredX = x;
        LoadLooks();
    }

    private void LoadLooks()
    {
        var file = GameServices.Content.SidekickBanner;
        var palette = GameServices.Content.Models;
        int n = file.Vehicles.Length;
        tankImages = new string[n];
        backgroundColor = new Color[n];
        _pictureColor = new Color[n];
        _labels = new string[n];
        for (int i = 0; i < n; i++)
        {
            var look = file.Vehicles[i];
            tankImages[i] = look.Picture;
            backgroundColor[i] = palette.Color(look.BackgroundColor);
            _pictureColor[i] = palette.Color(look.PictureColor);
            _labels[i] = look.Label;
        }
        titleText.Term = file.Title;
        _slide = file.SlideDuration;
        _show = file.ShowDuration;
    }

    public void ActivateSidekickForVehicle(VehicleID vehicleID)
    {
        announced = vehicleID;
        int i = (int)vehicleID;
        if (i < tankImages.Length) tankImage.Sprite = tankImages[i];
        if (i < _pictureColor.Length) tankImage.Color = _pictureColor[i];
        if (i < backgroundColor.Length) backgroundImage.Color = backgroundColor[i];
        nameText.Text = i < _labels.Length ? _labels[i] : vehicleID.ToString();
        SetTrigger(ActionTrigger);
    }

    /// <summary>The banner's one animation: in from the left, a pause, out to the right.</summary>
    public void SetTrigger(string name)
    {
        if (name != ActionTrigger) throw new ArgumentException($"the banner has no trigger '{name}'", nameof(name));
        _rect.DOKill();
        _rect.AnchoredPosition = new Vector2(-OffScreen, 0);
        Runtime.Tweens.Sequence()
            .Append(SlideTo(0f).SetEase(Ease.OutBack))
            .AppendInterval(_show)
            .Append(SlideTo(OffScreen).SetEase(Ease.InBack))
            .AppendCallback(_hide)
            .SetTarget(GameObject);
    }

    private Tween SlideTo(float x) => Runtime.Tweens.To(_x, _setX, x, _slide).SetTarget(GameObject);

    private void Hide() => GameObject.SetActive(false);
}
