using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Meta;

namespace Korvamo.Game.Player.Sidekicks;

/// <summary>
/// The banner that announces a sidekick: it slides in across the screen in the colours of the
/// vehicle that joins, showing that vehicle's model and name, holds a moment and slides out
/// again, then hides itself. The game manager shows it and then calls
/// <see cref="ActivateSidekickForVehicle"/>. The ten models wait, built with the scene, in a
/// studio far from the field that only the banner's own camera sees; the one announced is
/// switched on, so a sidekick joining builds nothing.
/// </summary>
public sealed class PowerUpSidekickFXController : Behaviour
{
    public const string ActionTrigger = "Action";

    // Where the banner stands (its middle, as a fraction of the screen's height from the bottom)
    // and how far off screen it waits, in reference pixels. It passes below the mission
    // toaster's place and the progress flash under it, on ordinary and tall screens alike.
    private static readonly Vector2 BannerSize = new(920, 230);
    public const float BannerHeight = 0.55f;
    private const float OffScreen = 1100f;

    // The window onto the model: a little taller than the plate, so the vehicle stands out of it.
    private static readonly Vector2 PictureSize = new(300, 280);

    /// <summary>Where the models wait: away from the field and from the vehicle page's row.</summary>
    public static readonly Vector3 StudioOrigin = new(-1000f, 0f, 0f);

    // The camera frames about this many world units of height around the vehicle.
    private const float FramedHeight = 4f;

    /// <summary>One model per vehicle id, in the studio; only the one announced is active.</summary>
    public GameObject[] tankImages = Array.Empty<GameObject>();

    /// <summary>One plate colour per vehicle id.</summary>
    public Color[] backgroundColor = Array.Empty<Color>();

    /// <summary>The banner's picture: a view through <see cref="studioCamera"/> onto the announced model.</summary>
    public UISceneView tankImage = null!;
    public UIImage backgroundImage = null!;
    public UIText titleText = null!;
    public UIText nameText = null!;

    /// <summary>The models' holder and the camera that only <see cref="tankImage"/> draws.</summary>
    public GameObject studio = null!;
    public CameraRig studioCamera = null!;

    // The names as the vehicle page shows them, one per vehicle id.
    private string[] _names = Array.Empty<string>();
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
        tankImage = UIBuilder.Rect(Transform, "TankImage", new Vector2(0f, 0.5f), new Vector2(150, 10), PictureSize).GameObject.AddComponent<UISceneView>();
        titleText = UIBuilder.Text(Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(110, 40), new Vector2(640, 90), "", 72f);
        nameText = UIBuilder.Text(Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(110, -55), new Vector2(640, 70), "", 52f);
        titleText.Outline = nameText.Outline = true;
        _x = () => _rect.AnchoredX;
        _setX = x => _rect.AnchoredX = x;
        LoadLooks();
        BuildStudio();
    }

    private void BuildStudio()
    {
        studio = new GameObject("SidekickBannerStudio", Scene) { Layer = CONSTANTS.LAYER_MENU_OBJECT };
        studio.Transform.Position = StudioOrigin;
        studio.SetActive(false);
        var definitions = GameServices.Content.Player.Vehicles;
        tankImages = new GameObject[backgroundColor.Length];
        foreach (var definition in definitions)
        {
            int i = (int)definition.Id;
            if (i >= tankImages.Length) continue;
            var look = definition.BuildLook(Scene, studio.Transform, CONSTANTS.LAYER_MENU_OBJECT);
            look.Transform.LocalEulerAngles = new Vector3(0f, VehicleShowroom.VehicleYaw, 0f);
            look.SetActive(false);
            tankImages[i] = look;
        }

        // Framed as the vehicle page frames its vehicles, a little closer.
        var eye = new GameObject("SidekickBannerCamera", Scene, studio.Transform) { Layer = CONSTANTS.LAYER_MENU_OBJECT };
        studioCamera = eye.AddComponent<CameraRig>();
        studioCamera.DrawnInSceneView = true;
        studioCamera.CullingMask = 1 << CONSTANTS.LAYER_MENU_OBJECT;
        studioCamera.FarClip = 60f;
        var offset = VehicleShowroom.CameraOffset;
        var toTarget = VehicleShowroom.LookAt - offset;
        studioCamera.FieldOfView = 2f * MathF.Atan(FramedHeight * 0.5f / toTarget.Length()) * Mathf.Rad2Deg;
        eye.Transform.LocalPosition = offset;
        eye.Transform.LocalRotation = Mathf.LookRotation(toTarget, Vector3.UnitY);
        tankImage.Camera = studioCamera;
    }

    private void LoadLooks()
    {
        var file = GameServices.Content.SidekickBanner;
        var palette = GameServices.Content.Models;
        int n = file.Vehicles.Length;
        backgroundColor = new Color[n];
        for (int i = 0; i < n; i++) backgroundColor[i] = palette.Color(file.Vehicles[i].BackgroundColor);
        _names = new string[n];
        foreach (var definition in GameServices.Content.Player.Vehicles)
            if ((int)definition.Id < n) _names[(int)definition.Id] = definition.VehicleName;
        titleText.Term = file.Title;
        _slide = file.SlideDuration;
        _show = file.ShowDuration;
    }

    public void ActivateSidekickForVehicle(VehicleID vehicleID)
    {
        announced = vehicleID;
        int i = (int)vehicleID;
        for (int k = 0; k < tankImages.Length; k++) tankImages[k]?.SetActive(k == i);
        studio.SetActive(true);
        if (i < backgroundColor.Length) backgroundImage.Color = backgroundColor[i];
        nameText.Text = i < _names.Length && _names[i] != null ? _names[i] : vehicleID.ToString();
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

    // Nothing to draw while the banner is away: the models rest too.
    protected override void OnDisable()
    {
        if (studio != null) studio.SetActive(false);
    }
}
