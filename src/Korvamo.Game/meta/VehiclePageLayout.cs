/*
 * Creates the page's widget tree and hands it over by filling the controller's public fields; the
 * class keeps no state of its own beyond constants and tables. The controller's Awake calls Build
 * before it touches the scroll view, cover or scene view, since those fields are null until then.
 * Build makes the card's parts and leaves the list to BuildList and the upgrade rows to BuildRow.
 * Most texts start empty and are filled by the controller once a vehicle is current, while presses
 * go straight back to its handlers.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The widgets of the vehicle page on its card: the level reached, the list of vehicles (a scene
/// view under a scroll view), the name and special, three upgrade rows, the cover that slides
/// over them, the locked panel with its unlock button, and the prestige button.
/// </summary>
internal static class VehiclePageLayout
{
    /// <summary>Canvas units per vehicle along the list.</summary>
    public const float SlotWidth = 340f;

    public const float ListY = -430f;
    /// <summary>
    /// The controller also passes height ÷ SlotWidth (440 / 340, about 1.29) to the showroom, which
    /// derives the camera's field of view from it, so changing either size rescales the models to
    /// keep them in step with the list.
    /// </summary>
    public static readonly Vector2 ListSize = new(1000f, 440f);

    /// <summary>
    /// The index is shared with ButtonNames, RowY, the controller's three-element arrays and the
    /// values of UpgradeKind, so all must keep the order attack, hit points, charge.
    /// </summary>
    public static readonly string[] RowTerms = ["Attack", "Hit points", "Charge"];
    public static readonly string[] ButtonNames = ["UpgradeAttackButton", "UpgradeHPButton", "UpgradeChargeButton"];
    private static readonly float[] RowY = [-870f, -1020f, -1170f];

    /// <summary>
    /// The count must match the vehicles the showroom builds, because the controller turns the
    /// scroll position into a vehicle index with the showroom's count.
    /// </summary>
    public static void Build(VehiclePageController page, int vehicleCount)
    {
        var card = PageFrame.Build(page, "Vehicles", out _).Transform;
        page.cardRect = card.GameObject.GetComponent<UIRect>()!;
        page.currentLevelText = UiKit.Label(card, "CurrentLevelText", "", UiKit.Top, new Vector2(0, -185), new Vector2(600, 60), UiType.Body, UiPalette.Gold);

        UiKit.Image(card, "VehicleListWell", UiKit.Top, new Vector2(0, ListY), ListSize, UiPalette.PanelInset, "rounded");
        page.sceneView = UiKit.Rect(card, "VehicleListView", UiKit.Top, new Vector2(0, ListY), ListSize).GameObject.AddComponent<UISceneView>();
        BuildList(page, card, vehicleCount);

        page.vehicleName = UiKit.Label(card, "VehicleName", "", UiKit.Top, new Vector2(0, -700), new Vector2(920, 80), UiType.Heading);
        page.spcName = UiKit.Label(card, "SpecialName", "", UiKit.Top, new Vector2(0, -775), new Vector2(920, 60), UiType.Body);

        for (int i = 0; i < 3; i++) BuildRow(page, card, i);

        // Starts off to the side at CoverHidden. Its y is that of the middle row, and its 460
        // height exceeds the 430 the three rows span (two steps of 150 plus a height of 130). It
        // catches touches so that covered upgrade buttons are not pressed.
        var cover = UiKit.Image(card, "UpgradeCover", UiKit.Top, new Vector2(VehiclePageController.CoverHidden, -1020), new Vector2(940, 460),
            UiPalette.SlateDark, "rounded", catchesTouches: true);
        page.upgradeCover = cover.Rect;

        var holder = UiKit.Rect(card, "RequirementHolder", UiKit.Top, new Vector2(0, -1020), new Vector2(900, 420));
        page.requirementHolder = holder.GameObject;
        page.requirementText = UiKit.Label(holder.Transform, "RequirementText", "", UiKit.Top, new Vector2(0, -100), new Vector2(860, 150),
            UiType.Button, UiPalette.Gold);
        page.requirementText.WordWrap = true;
        var unlock = UiKit.Button(holder.Transform, "UnlockButton", "", UiKit.Top, new Vector2(0, -270), new Vector2(460, 150), ButtonStyle.Bolt);
        UiKit.BoltIcon(unlock.Transform.Find("Face")!, "UnlockBolt", UiKit.Left, new Vector2(70, 0), 80);
        page.unlockCostText = UiKit.LabelOf(unlock);
        page.unlockCostText.Rect.AnchoredPosition = new Vector2(40, 0);
        unlock.OnClick.AddListener(page.OnPressUnlockVehicle);
        page.unlockButton = unlock;
        // Must start hidden: when the first vehicle selected is unlocked, SetCurrentVehicle does
        // not touch this holder.
        holder.GameObject.SetActive(false);

        var prestige = UiKit.Button(card, "PrestigeButton", "Prestige", UiKit.Top, new Vector2(0, -1305), new Vector2(520, 110), ButtonStyle.Primary,
            UiType.Body);
        prestige.OnClick.AddListener(page.OnPressPrestige);
        page.prestigeButton = prestige.GameObject;

        var burst = UiKit.Rect(card, "UnlockBurst", UiKit.Top, new Vector2(0, ListY), new Vector2(10, 10)).GameObject.AddComponent<UIBurstEmitter>();
        burst.color = UiPalette.Gold;
        page.slamParticle = burst;
        var beam = UiKit.Rect(card, "UpgradeBeam", UiKit.Top, new Vector2(0, ListY - 60), new Vector2(10, 10)).GameObject.AddComponent<UIBurstEmitter>();
        beam.color = UiPalette.Charge;
        beam.dotSize = 20f;
        page.upgradeBeamParticle = beam;
    }

    private static void BuildList(VehiclePageController page, Transform card, int count)
    {
        // Transparent, but it catches touches so the list can be dragged; the vehicles themselves
        // are drawn by the scene view made before it.
        var view = UiKit.Image(card, "VehicleList", UiKit.Top, new Vector2(0, ListY), ListSize, Color.Clear, catchesTouches: true);
        var scroll = view.GameObject.AddComponent<UIScrollView>();
        // The width leaves a scroll range of (count − 1) slots: 4 vehicles give 3 × 340 + 1000 =
        // 2020, a range of 1020, so each vehicle is 1/3 of the normalized position, as
        // NormalizedPositionOf expects. An empty list is treated as one vehicle, which keeps the
        // width from falling below the view's.
        var content = UiKit.Rect(view.Transform, "PageContent", UiKit.Left, Vector2.Zero,
            new Vector2((Math.Max(count, 1) - 1) * SlotWidth + ListSize.X, ListSize.Y), new Vector2(0f, 0.5f));
        // Empty rects that mark the stops: slot i is centred at 500 + i × 340, the middle of the
        // view once the list has scrolled i slots.
        for (int i = 0; i < count; i++)
            UiKit.Rect(content.Transform, "VehicleSlot" + i, UiKit.Left, new Vector2(ListSize.X / 2 + i * SlotWidth, 0), new Vector2(SlotWidth, ListSize.Y));
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.SnapToPages = true;
        page.scrollRect = scroll;
        page.pageContent = content;
    }

    private static void BuildRow(VehiclePageController page, Transform card, int i)
    {
        var row = UiKit.Image(card, RowTerms[i].Replace(" ", "", StringComparison.Ordinal) + "Row", UiKit.Top, new Vector2(0, RowY[i]),
            new Vector2(920, 130), UiPalette.PanelInset, "rounded").Transform;
        UiKit.Term(row, "Name", RowTerms[i], UiKit.Left, new Vector2(170, 24), new Vector2(300, 60), UiType.Body,
            alignment: UITextAlignment.Left);
        page.levelTexts[i] = UiKit.Label(row, "LevelText", "", UiKit.Left, new Vector2(170, -30), new Vector2(300, 50), UiType.Small, UiPalette.Gold,
            alignment: UITextAlignment.Left);
        page.infoTexts[i] = UiKit.Label(row, "InfoText", "", UiKit.Center, new Vector2(10, 0), new Vector2(240, 70), UiType.Heading);
        // Chooses just the button style and icon; the currency charged comes from
        // VehiclePurchases.PaidInBolts, and the two must agree.
        bool bolts = i == 2;
        var button = UiKit.Button(row, ButtonNames[i], "", UiKit.Right, new Vector2(-160, 0), new Vector2(290, 110),
            bolts ? ButtonStyle.Bolt : ButtonStyle.Go, UiType.Body);
        var face = button.Transform.Find("Face")!;
        if (bolts) UiKit.BoltIcon(face, "CostBolt", UiKit.Left, new Vector2(50, 0), 64);
        else UiKit.CoinIcon(face, "CostCoin", UiKit.Left, new Vector2(50, 0), 56);
        var cost = UiKit.LabelOf(button);
        cost.Rect.SizeDelta = new Vector2(-100, 0);
        cost.Rect.AnchoredPosition = new Vector2(40, 0);
        page.costTexts[i] = cost;
        page.upgradeButtons[i] = button;
        // The cast relies on UpgradeKind's declaration order: row 1 buys HP, for example.
        // Reordering the enum would make a button buy another row's stat.
        var kind = (UpgradeKind)i;
        button.OnClick.AddListener(() => page.OnPressUpgrade(kind));
    }
}
