using System.Globalization;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The prestige page, opened from the vehicle page: the bolt reward on offer, how often the
/// player has prestiged, the level reached and the level needed. Below that level the confirm
/// press only shakes the requirement. At it, the prestige is stored whole at the press (reward
/// paid, coins and progress reset; see <see cref="GameManager.PlayerPrestige(int)"/>); the burst
/// plays and the scene reloads three seconds later, and until then no exit of the page works.
/// Declining, or the back key, goes back to the vehicle page.
/// </summary>
public sealed class PrestigeScreenController : Behaviour
{
    /// <summary>Game seconds between the confirm and the reload.</summary>
    public const float ReloadDelay = 3f;

    public UIBurstEmitter prestigeParticle = null!;
    public UIText prestigeInfo = null!;
    public UIText currentLevelText = null!;
    public int baseRewardBolt;
    public int rewardBolt;
    public int levelRequirement;
    public UIText rewardBoltText = null!;
    public UIText prestigeRequirementText = null!;
    public UIBurstEmitter boltBurstParticle = null!;
    public ScreenSound coinBurstSFX = null!;
    public ScreenSound prestigingSFX = null!;
    public bool isPrestiging;

    public UIText strengthText = null!;

    private BackKeyListener _back = null!;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressBackButton);
        var tuning = GameServices.Content.Prestige;
        baseRewardBolt = tuning.BaseRewardBolt;
        levelRequirement = tuning.LevelRequirement;
        Build();
        coinBurstSFX = ScreenSound.On(GameObject, "CoinBurst");
        prestigingSFX = ScreenSound.On(GameObject, "Prestige");
        ComputeRewardAndTexts();
    }

    protected override void OnEnable() => _back.Listen();

    protected override void OnDisable() => _back.Stop();

    private void Build()
    {
        var card = PageFrame.Build(this, "Prestige", out _).Transform;
        prestigeInfo = UiKit.Label(card, "PrestigeInfo", "", UiKit.Top, new Vector2(0, -200), new Vector2(900, 70), UiType.Body, UiPalette.TextMuted,
            outline: false);
        UiKit.Image(card, "RewardWell", UiKit.Top, new Vector2(0, -400), new Vector2(900, 260), UiPalette.PanelInset, "rounded");
        UiKit.BoltIcon(card, "RewardBolt", UiKit.Top, new Vector2(-250, -400), 170);
        rewardBoltText = UiKit.Label(card, "RewardBoltText", "", UiKit.Top, new Vector2(110, -400), new Vector2(500, 180), UiType.Title, UiPalette.Bolt,
            alignment: UITextAlignment.Left);
        var about = UiKit.Term(card, "PrestigeAbout", "Coins, vehicles, power-ups and the level start over; bolts, missions and your strength stay.",
            UiKit.Top, new Vector2(0, -640), new Vector2(880, 180), UiType.Small, UiPalette.Text, outline: false);
        about.WordWrap = true;
        strengthText = UiKit.Label(card, "StrengthText", "", UiKit.Top, new Vector2(0, -790), new Vector2(880, 70), UiType.Body, UiPalette.Gold);
        currentLevelText = UiKit.Label(card, "CurrentLevelText", "", UiKit.Top, new Vector2(0, -900), new Vector2(880, 90), UiType.Heading);
        prestigeRequirementText = UiKit.Label(card, "PrestigeRequirementText", "", UiKit.Top, new Vector2(0, -990), new Vector2(900, 70), UiType.Body,
            UiPalette.Danger);
        prestigeRequirementText.WordWrap = true;
        var confirm = UiKit.Button(card, "PrestigeConfirmButton", "Prestige", UiKit.Top, new Vector2(0, -1140), new Vector2(560, 150), ButtonStyle.Primary);
        confirm.OnClick.AddListener(OnPressOkToPrestige);
        var decline = UiKit.Button(card, "PrestigeDeclineButton", "No thanks", UiKit.Top, new Vector2(0, -1290), new Vector2(460, 110),
            ButtonStyle.Secondary, UiType.Body);
        decline.OnClick.AddListener(OnPressNotToPrestige);

        prestigeParticle = UiKit.Rect(card, "PrestigeParticle", UiKit.Top, new Vector2(0, -1140), new Vector2(10, 10)).GameObject.AddComponent<UIBurstEmitter>();
        prestigeParticle.color = UiPalette.Gold;
        boltBurstParticle = UiKit.Rect(card, "BoltBurst", UiKit.Top, new Vector2(-250, -400), new Vector2(10, 10)).GameObject.AddComponent<UIBurstEmitter>();
        boltBurstParticle.color = UiPalette.Bolt;
    }

    /// <summary>The reward and the texts, worked out once as the page is made.</summary>
    public void ComputeRewardAndTexts()
    {
        int prestiges = GameManager.NumberOfPrestige;
        int level = GameManager.CurrentLevel;
        rewardBolt = PrestigeFile.RewardFor(baseRewardBolt, prestiges, level, levelRequirement);
        rewardBoltText.Text = GameManager.CurrencyToString(rewardBolt);
        var table = GameServices.Localization;
        prestigeInfo.Text = string.Format(CultureInfo.CurrentCulture, table.Get("You have prestiged {0} times."), prestiges);
        prestigeRequirementText.Text = string.Format(CultureInfo.CurrentCulture, table.Get("LEVEL {0} is required to Prestige"), levelRequirement);
        currentLevelText.Text = table.Get("LEVEL").ToUpper(CultureInfo.CurrentCulture) + " " + level.ToString(CultureInfo.InvariantCulture);
        float next = (prestiges + 1) * 0.5f + 1f;
        strengthText.Text = table.Get("Strength") + " ×" + next.ToString("0.0", CultureInfo.CurrentCulture);
        prestigeRequirementText.GameObject.SetActive(level <= levelRequirement);
    }

    public void OnPressOkToPrestige()
    {
        SoundManager.PlayTapSFX();
        if (isPrestiging) return;
        if (GameManager.CurrentLevel < levelRequirement)
        {
            ShakeRequirement();
            return;
        }
        prestigeParticle.Emit(60);
        prestigingSFX.Play();
        isPrestiging = true;
        HideTabBar();
        // Everything is stored now; only the reload waits for the show.
        boltBurstParticle.Emit(80);
        coinBurstSFX.Play();
        GameManager.PlayerPrestige(rewardBolt);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        Invoke(nameof(GameManager.ReloadAfterPrestige), ReloadDelay, GameManager.ReloadAfterPrestige);
    }

    public void OnPressNotToPrestige()
    {
        if (isPrestiging) return;
        SoundManager.PlayCancelSFX();
        GameManager.ShowVehiclePage();
    }

    /// <summary>The back key declines, as the decline control does (not while a prestige is under way).</summary>
    public void OnPressBackButton() => OnPressNotToPrestige();

    private void ShakeRequirement()
    {
        var text = prestigeRequirementText.Transform;
        Runtime.Tweens.Kill(text);
        text.LocalScale = Vector3.One;
        text.LocalRotation = Quaternion.Identity;
        text.DOScale(1.2f, 0.1f);
        text.DOShakeRotation(1f, new Vector3(0, 0, 30f), 10, 10f, true);
        text.DOScale(1f, 0.2f).SetDelay(1f);
    }

    /// <summary>No other page may open on the scene's old records while the reload waits.</summary>
    private static void HideTabBar() =>
        GameManager.instance?.masterMenuManagerInstance.Transform.Find("TabBar")?.GameObject.SetActive(false);
}
