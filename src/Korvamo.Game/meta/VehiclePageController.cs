using System.Globalization;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The vehicle page: every vehicle side by side in a list that snaps to the one in the middle.
/// The vehicle in the middle is the current one; an unlocked one becomes the main vehicle at
/// once (stored), and its attack, hit points and charge can be bought; a locked one shows the
/// level it needs and its bolt price. The arrow keys move to the neighbour. Leaving the page
/// restarts the scene on the main vehicle, scrolling back to it first when a locked one is in
/// the middle. Purchases go through <see cref="VehiclePurchases"/>, which reads the price at the
/// press and refuses a locked vehicle whatever the cover shows.
/// </summary>
public sealed class VehiclePageController : Behaviour
{
    public const float CoverShown = 10f;
    public const float CoverHidden = 1000f;

    /// <summary>How close to the middle (in vehicles) a vehicle must come to become the current one.</summary>
    public const float CentreZone = 0.3f;

    public const float LeaveScrollSeconds = 0.25f;

    private static readonly Color[] NameColours =
    [
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFD54A"), Color.FromHex("#FF8A3D"), Color.FromHex("#7CE0FF"), Color.FromHex("#9CFF7A"),
        Color.FromHex("#FF6B8B"), Color.FromHex("#C69CFF"), Color.FromHex("#FFB347"), Color.FromHex("#5CFFD6"), Color.FromHex("#FF4E4E"),
    ];

    private static readonly Color[] SpecialColours =
    [
        Color.FromHex("#A9B6D3"), Color.FromHex("#FFE9A3"), Color.FromHex("#FFC29A"), Color.FromHex("#C2F0FF"), Color.FromHex("#CFFFBE"),
        Color.FromHex("#FFB5C4"), Color.FromHex("#E2CFFF"), Color.FromHex("#FFD9A3"), Color.FromHex("#B0FFEB"), Color.FromHex("#FFA8A8"),
    ];

    public VehicleManager vehicleManagerInstance = null!;
    public UIText currentLevelText = null!;
    public GameObject prestigeButton = null!;
    public UIText vehicleName = null!;
    public UIText spcName = null!;
    public Color[] vehicleNameColor = NameColours;
    public Color[] spcNameColor = SpecialColours;
    public UIScrollView scrollRect = null!;
    public ScreenSound slamSFX = null!, successUnlockSFX = null!, upgradeSFX = null!, popSFX = null!, swooshSFX = null!;
    public UIBurstEmitter upgradeBeamParticle = null!, slamParticle = null!;
    public readonly UIText[] levelTexts = new UIText[3];
    public readonly UIText[] infoTexts = new UIText[3];
    public readonly UIText[] costTexts = new UIText[3];
    public readonly UIButton[] upgradeButtons = new UIButton[3];
    public UIText requirementText = null!;
    public GameObject requirementHolder = null!;
    public UIText unlockCostText = null!;
    public UIButton unlockButton = null!;
    public UIRect upgradeCover = null!;
    public Vehicle? currentVehicle;
    public UIRect pageContent = null!;
    public UIRect cardRect = null!;
    public UISceneView sceneView = null!;
    public VehicleShowroom showroom = null!;
    public int upgradeCostAttack, upgradeCostHP, upgradeCostCharge;
    public Tween openTween;

    /// <summary>Set while the unlock sequence runs: the list holds still.</summary>
    public bool isScrollFrozen { get; private set; }

    /// <summary>Set once leaving has begun: nothing is selected or bought any more.</summary>
    public bool isLeaving { get; private set; }

    private Action _refresh = null!;

    protected override void Awake()
    {
        _refresh = UpdateVehicleInfo;
        vehicleManagerInstance = GameManager.instance!.vehicleManagerInstance;
        int count = vehicleManagerInstance.vehicleList.Count;
        VehiclePageLayout.Build(this, count);
        slamSFX = ScreenSound.On(GameObject, "Slam");
        successUnlockSFX = ScreenSound.On(GameObject, "Unlock");
        upgradeSFX = ScreenSound.On(GameObject, "Upgrade");
        popSFX = ScreenSound.On(GameObject, "Pop");
        swooshSFX = ScreenSound.On(GameObject, "Swoosh1");

        var room = new GameObject("VehicleShowroom", Scene);
        showroom = room.AddComponent<VehicleShowroom>();
        showroom.Build(vehicleManagerInstance, VehiclePageLayout.ListSize.Y / VehiclePageLayout.SlotWidth);
        sceneView.Camera = showroom.pageCamera;

        // Straight to the main vehicle, and it is current from the first frame.
        ScrollAtOnceTo(vehicleManagerInstance.GetMainVehicleID());
        upgradeCover.AnchoredX = CoverHidden;
        upgradeCover.GameObject.SetActive(false);
        currentLevelText.Text = LevelText();
        SelectCentred();
    }

    protected override void OnEnable()
    {
        isLeaving = false;
        showroom?.GameObject.SetActive(true);
        if (currentLevelText != null) currentLevelText.Text = LevelText();
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, _refresh);
        EventManager.StartListening(CONSTANTS.EVENT_BOLT_CHANGES, _refresh);
    }

    protected override void OnDisable()
    {
        showroom?.GameObject.SetActive(false);
        EventManager.StopListening(CONSTANTS.EVENT_COINS_CHANGES, _refresh);
        EventManager.StopListening(CONSTANTS.EVENT_BOLT_CHANGES, _refresh);
    }

    private static string LevelText() =>
        GameServices.Localization.Get("LEVEL").ToUpper(CultureInfo.CurrentCulture) + " " + GameManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The list position of a vehicle index: index ÷ (count − 1), and 0 for a list of one.</summary>
    public static float NormalizedPositionOf(int index, int count) => count <= 1 ? 0f : Math.Clamp(index, 0, count - 1) / (float)(count - 1);

    private int Count => showroom.vehicles.Count;

    private float ListPosition => scrollRect.HorizontalNormalizedPosition * Math.Max(Count - 1, 0);

    protected override void Update()
    {
        showroom.SetListPosition(ListPosition);
        if (isLeaving || isScrollFrozen) return;
        var input = Runtime.Input;
        int step = (input.RightKeyPressed ? 1 : 0) - (input.LeftKeyPressed ? 1 : 0);
        if (step != 0)
        {
            int from = Math.Max(showroom.IndexOf(currentVehicle), 0);
            scrollRect.ScrollToPage(from + step, animate: true);
        }
        SelectCentred();
    }

    /// <summary>The vehicle that has come close enough to the middle becomes the current one.</summary>
    private void SelectCentred()
    {
        if (Count == 0) return;
        float at = ListPosition;
        int nearest = Math.Clamp((int)MathF.Round(at), 0, Count - 1);
        if (MathF.Abs(at - nearest) > CentreZone) return;
        var vehicle = showroom.vehicles[nearest];
        if (vehicle != currentVehicle) SetCurrentVehicle(vehicle);
    }

    private void ScrollAtOnceTo(int index)
    {
        scrollRect.StopMovement();
        scrollRect.HorizontalNormalizedPosition = NormalizedPositionOf(index, Count);
        showroom.SetListPosition(ListPosition);
    }

    /// <summary>Makes <paramref name="vehicle"/> the current one: the cover slides over the upgrades while the texts change.</summary>
    public void SetCurrentVehicle(Vehicle vehicle)
    {
        var tweens = Runtime.Tweens;
        if (currentVehicle != null)
        {
            popSFX.Play();
            currentVehicle.SendBackToOriginalSlot();
            upgradeCover.GameObject.SetActive(true);
            openTween.Kill();
            tweens.Kill(upgradeCover.GameObject);
            upgradeCover.DOAnchorPosX(CoverShown, 0.15f).OnComplete(_refresh);
            currentVehicle = vehicle;
            if (vehicle.record.isUnlocked)
            {
                requirementHolder.SetActive(false);
                openTween = upgradeCover.DOAnchorPosX(CoverHidden, 0.25f).SetDelay(0.2f)
                    .OnStart(() => swooshSFX.Play()).OnComplete(() => upgradeCover.GameObject.SetActive(false));
            }
            else ShowLocked(vehicle);
        }
        else
        {
            currentVehicle = vehicle;
            UpdateVehicleInfo();
            if (!vehicle.record.isUnlocked)
            {
                upgradeCover.GameObject.SetActive(true);
                upgradeCover.AnchoredX = CoverShown;
                ShowLocked(vehicle);
            }
        }
        if (vehicle.record.isUnlocked) vehicleManagerInstance.SetMainVehicle(vehicle.vehicleID);

        showroom.Focus(vehicle);
        var slot = showroom.focusSlot.Transform;
        tweens.Kill(slot);
        slot.LocalScale = Vector3.One;
        var grow = tweens.Sequence();
        grow.Append(slot.DOScale(1.5f, 0.1f)).Append(slot.DOScale(1.2f, 0.1f)).SetTarget(slot);
    }

    private void ShowLocked(Vehicle vehicle)
    {
        requirementHolder.SetActive(true);
        var text = string.Format(CultureInfo.InvariantCulture, GameServices.Localization.Get("Unlock at Level {0}"), vehicle.requiredLevelToUnlock);
        requirementText.Text = text.ToUpper(CultureInfo.CurrentCulture);
        unlockCostText.Text = vehicle.boltCostToUnlock.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Names, levels, stats and prices of the current vehicle.</summary>
    public void UpdateVehicleInfo()
    {
        var v = currentVehicle;
        if (v == null || levelTexts[0] == null) return;
        int id = (int)v.vehicleID;
        vehicleName.Text = v.vehicleName;
        vehicleName.Color = vehicleNameColor[id % vehicleNameColor.Length];
        spcName.Text = v.spcName;
        spcName.Color = spcNameColor[id % spcNameColor.Length];
        var r = v.record;
        levelTexts[0].Text = "Lvl." + (r.attackLevel + 1).ToString(CultureInfo.InvariantCulture);
        levelTexts[1].Text = "Lvl." + (r.hpLevel + 1).ToString(CultureInfo.InvariantCulture);
        levelTexts[2].Text = "Lvl." + (r.chargeLevel + 1).ToString(CultureInfo.InvariantCulture);
        v.UpdateStats();
        infoTexts[0].Text = v.GetBulletDamageMainGun();
        infoTexts[1].Text = GameManager.CurrencyToString(v.currentHP / 100f);
        infoTexts[2].Text = v.GetBulletDamageSecondaryGun();
        upgradeCostAttack = v.GetAttackUpgradeCost();
        upgradeCostHP = v.GetHPUpgradeCost();
        upgradeCostCharge = v.GetChargeUpgradeCost();
        costTexts[0].Text = GameManager.CurrencyToString(upgradeCostAttack);
        costTexts[1].Text = GameManager.CurrencyToString(upgradeCostHP);
        costTexts[2].Text = GameManager.CurrencyToString(upgradeCostCharge);
        currentLevelText.Text = LevelText();
    }

    // ---- controls ----

    public void OnPressUnlockVehicle()
    {
        SoundManager.PlayTapSFX();
        var v = currentVehicle;
        if (v == null || isLeaving || isScrollFrozen) return;
        switch (VehiclePurchases.Unlock(v.vehicleID))
        {
            case UnlockResult.LevelTooLow:
                DrawAttention(requirementText.Transform);
                return;
            case UnlockResult.Unlocked:
                PlayUnlockSequence(v);
                UpdateVehicleInfo();
                return;
        }
    }

    public void OnPressUpgradeAttack() => OnPressUpgrade(UpgradeKind.Attack);
    public void OnPressUpgradeHP() => OnPressUpgrade(UpgradeKind.HP);
    public void OnPressUpgradeCharge() => OnPressUpgrade(UpgradeKind.Charge);

    public void OnPressUpgrade(UpgradeKind kind)
    {
        SoundManager.PlayTapSFX();
        var v = currentVehicle;
        if (v == null || isLeaving) return;
        if (VehiclePurchases.Upgrade(v.vehicleID, kind) != UpgradeResult.Upgraded) return;
        Nudge(v);
        UpdateVehicleInfo();
    }

    public void OnPressPrestige()
    {
        if (isLeaving) return;
        SoundManager.PlayTapSFX();
        GameManager.ShowPrestigePage();
    }

    /// <summary>
    /// Leaving the page (the close tab, the back key): on an unlocked vehicle the scene restarts at
    /// once; on a locked one the list first glides back to the main vehicle, which stays as stored.
    /// </summary>
    public void RestartGame()
    {
        if (isLeaving) return;
        isLeaving = true;
        var v = currentVehicle;
        if (v == null || v.record.isUnlocked)
        {
            GameManager.RestartGame();
            return;
        }
        scrollRect.StopMovement();
        scrollRect.Interactable = false;
        var back = NormalizedPositionOf(vehicleManagerInstance.GetMainVehicleID(), Count);
        scrollRect.DOHorizontalNormalizedPos(back, LeaveScrollSeconds).OnComplete(GameManager.RestartGame);
    }

    // ---- the show ----

    /// <summary>The requirement grows, shakes about the screen axis and settles: the level is not reached.</summary>
    private void DrawAttention(Transform text)
    {
        var tweens = Runtime.Tweens;
        tweens.Kill(text);
        text.LocalScale = Vector3.One;
        text.LocalRotation = Quaternion.Identity;
        text.DOScale(1.2f, 0.1f);
        text.DOShakeRotation(1f, new Vector3(0, 0, 30f), 10, 10f, true);
        text.DOScale(1f, 0.2f).SetDelay(1f);
    }

    private void PlayUnlockSequence(Vehicle v)
    {
        requirementHolder.SetActive(false);
        int index = showroom.IndexOf(v);
        ScrollAtOnceTo(index);
        isScrollFrozen = true;
        scrollRect.Interactable = false;
        successUnlockSFX.Play();
        var t = v.Transform;
        var tweens = Runtime.Tweens;
        tweens.Kill(t);
        t.DOScale(1.5f, 1f).SetEase(Ease.OutExpo);
        t.DOLocalRotate(new Vector3(0, VehicleShowroom.VehicleYaw + 720f, 0), 1f, RotateMode.FastBeyond360);
        t.DOScale(1f, 0.8f).SetDelay(1f).SetEase(Ease.OutElastic)
            .OnStart(() =>
            {
                slamSFX.Play();
                slamParticle.Emit(60);
                cardRect.Transform.DOShakePosition(1f, new Vector3(30f, -30f, 0f), 20, 0f, true);
            })
            .OnComplete(() =>
            {
                upgradeCover.DOAnchorPosX(CoverHidden, 0.25f).OnComplete(() => upgradeCover.GameObject.SetActive(false));
                isScrollFrozen = false;
                scrollRect.Interactable = true;
            });
    }

    /// <summary>The vehicle squashes and stretches under the upgrade beam.</summary>
    private void Nudge(Vehicle v)
    {
        ScrollAtOnceTo(showroom.IndexOf(v));
        upgradeSFX.Play();
        upgradeBeamParticle.Emit(40);
        var t = v.Transform;
        var tweens = Runtime.Tweens;
        tweens.Kill(t);
        t.LocalScale = Vector3.One;
        var width = tweens.Sequence();
        width.Append(t.DOScaleX(0.7f, 0.1f)).Append(t.DOScaleX(1.2f, 0.2f)).Append(t.DOScaleX(0.9f, 0.2f))
            .Append(t.DOScaleX(1f, 0.2f).SetEase(Ease.OutBack)).SetTarget(t);
        var height = tweens.Sequence();
        height.Append(t.DOScaleY(1.3f, 0.1f)).Append(t.DOScaleY(0.8f, 0.2f)).Append(t.DOScaleY(1.1f, 0.2f))
            .Append(t.DOScaleY(1f, 0.2f).SetEase(Ease.OutBack)).SetTarget(t);
    }
}
