using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The power-up upgrade page: a row per upgradable power-up (the power-up manager's records, in
/// their order) with its level, what it gives now and at the next level, and the coin price of
/// that level on its upgrade button. A row at the top level reads MAX LEVEL and has no button,
/// and no press buys a level past it. A price the coins do not cover opens the shop with its
/// notice; the button wears its disabled look meanwhile. The back key restarts into the menu.
/// </summary>
public sealed class PowerUpPageController : Behaviour
{
    private static readonly Dictionary<PowerUpType, string> NameTerms = new()
    {
        [PowerUpType.RapidFire] = "Rapid fire",
        [PowerUpType.Magnet] = "Magnet",
        [PowerUpType.Heal] = "Heal",
        [PowerUpType.Shield] = "Shield",
    };

    public PowerUpManager powerUpManagerInstance = null!;
    public readonly List<UIText> levelText = new();
    public readonly List<UIText> infoText = new();
    public readonly List<UIText> costText = new();
    public readonly List<UIButton> buttonList = new();

    private BackKeyListener _back = null!;
    private Action _refresh = null!;
    private bool _leaving;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressBackButton);
        _refresh = UpdateInfo;
        powerUpManagerInstance = GameManager.instance!.powerUpManagerInstance;
        var card = PageFrame.Build(this, "Power-ups", out _).Transform;
        var records = powerUpManagerInstance.powerUpInfoList;
        for (int i = 0; i < records.Count; i++) BuildRow(card, i, records[i].powerUpType);
        UpdateInfo();
    }

    private void BuildRow(Transform card, int i, PowerUpType type)
    {
        var row = UiKit.Image(card, type + "Row", UiKit.Top, new Vector2(0, -300 - 255 * i), new Vector2(920, 230), UiPalette.PanelInset, "rounded");
        var r = row.Transform;
        UiKit.Term(r, "Name", NameTerms.GetValueOrDefault(type, type.ToString()), UiKit.TopLeft, new Vector2(290, -50), new Vector2(540, 70),
            UiType.Heading, alignment: UITextAlignment.Left);
        levelText.Add(UiKit.Label(r, "LevelText", "", UiKit.TopLeft, new Vector2(290, -120), new Vector2(540, 56), UiType.Body,
            UiPalette.Gold, alignment: UITextAlignment.Left));
        infoText.Add(UiKit.Label(r, "InfoText", "", UiKit.TopLeft, new Vector2(290, -182), new Vector2(540, 56), UiType.Body,
            UiPalette.TextMuted, outline: false, alignment: UITextAlignment.Left));
        var button = UiKit.Button(r, "Upgrade" + type + "Button", "", UiKit.Right, new Vector2(-170, 0), new Vector2(300, 150), ButtonStyle.Go);
        UiKit.CoinIcon(button.Transform.Find("Face")!, "CostCoin", UiKit.Left, new Vector2(52, 0), 64);
        var cost = UiKit.LabelOf(button);
        cost.Rect.SizeDelta = new Vector2(-100, 0);
        cost.Rect.AnchoredPosition = new Vector2(40, 0);
        costText.Add(cost);
        button.OnClick.AddListener(() => OnPressUpgrade(type));
        buttonList.Add(button);
    }

    protected override void OnEnable()
    {
        _leaving = false;
        UpdateInfo();
        _back.Listen();
        EventManager.StartListening(CONSTANTS.EVENT_COINS_CHANGES, _refresh);
    }

    protected override void OnDisable()
    {
        _back.Stop();
        EventManager.StopListening(CONSTANTS.EVENT_COINS_CHANGES, _refresh);
    }

    /// <summary>Whether a record is at the top level, with no level left to buy.</summary>
    public static bool IsAtTopLevel(PowerUpInfo record) => record.level >= PowerUpManager.MaxLevel;

    public void UpdateInfo()
    {
        var records = powerUpManagerInstance.powerUpInfoList;
        var table = GameServices.Localization;
        int coins = GameManager.Coin;
        for (int i = 0; i < records.Count && i < levelText.Count; i++)
        {
            var record = records[i];
            int level = record.level;
            var now = powerUpManagerInstance.GetInfoForPowerUp(record.powerUpType, level);
            if (IsAtTopLevel(record))
            {
                levelText[i].Text = table.Get("MAX LEVEL");
                infoText[i].Text = now;
                buttonList[i].GameObject.SetActive(false);
                continue;
            }
            levelText[i].Text = table.Get("POWER-UP LEVEL") + " " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var next = powerUpManagerInstance.GetInfoForPowerUp(record.powerUpType, level + 1);
            infoText[i].Text = now.Length == 0 ? "" : now + "  »  " + next;
            int price = record.GetUpgradeCost();
            costText[i].Text = GameManager.CurrencyToString(price);
            var button = buttonList[i];
            button.GameObject.SetActive(true);
            var look = button.GetComponent<MyButton>()!;
            if (coins >= price) look.EnableButton();
            else look.DisableButton();
        }
    }

    public void OnPressUpgradeRapidFireButton() => OnPressUpgrade(PowerUpType.RapidFire);
    public void OnPressUpgradeMagnetButton() => OnPressUpgrade(PowerUpType.Magnet);
    public void OnPressUpgradeHealButton() => OnPressUpgrade(PowerUpType.Heal);
    public void OnPressUpgradeShieldButton() => OnPressUpgrade(PowerUpType.Shield);

    /// <summary>Pays for the next level of <paramref name="type"/>; at the top level there is none, and nothing is asked.</summary>
    public void OnPressUpgrade(PowerUpType type)
    {
        if (_leaving) return;
        if (powerUpManagerInstance.GetLevelForPowerUp(type) >= PowerUpManager.MaxLevel) return;
        SoundManager.PlayTapSFX();
        if (!powerUpManagerInstance.BuyUpgrade(type)) return;
        UpdateInfo();
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
    }

    public void OnPressBackButton()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.PlayCancelSFX();
        GameManager.RestartGame();
    }
}
