using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Meta;

/// <summary>
/// The shop page, where a price the wallet cannot cover sends the player. It then flashes a
/// notice naming the missing currency (bolts win when both are missing): in over 0.2 s, held a
/// second, out over 0.2 s; a new notice cuts a running one short. Closing the page, by its close
/// button or the back key, restarts the scene into the menu.
/// </summary>
public sealed class ShopPageManager : Behaviour
{
    public const float FadeIn = 0.2f;
    public const float Hold = 1f;
    public const float FadeOut = 0.2f;

    public UICanvasGroup notEnoughCoins = null!;
    public UIText notEnoughCoinsText = null!;
    public GameObject coinObject = null!;
    public UIBurstEmitter coinBurstParticle = null!;

    public bool lastNeedMoreCoins { get; private set; }
    public bool lastNeedMoreBolts { get; private set; }
    public int noticesShown { get; private set; }

    private BackKeyListener _back = null!;
    private bool _leaving;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressCloseButton);
        var card = PageFrame.Build(this, "Shop", out _).Transform;
        var info = UiKit.Term(card, "ShopInfo", "Coins and bolts come from battles, missions and time away.", UiKit.Top, new Vector2(0, -300),
            new Vector2(880, 200), UiType.Body, UiPalette.TextMuted, outline: false);
        info.WordWrap = true;
        coinObject = UiKit.CoinIcon(card, "ShopCoin", UiKit.Center, new Vector2(0, 40), 220).GameObject;
        var burst = UiKit.Rect(card, "ShopCoinBurst", UiKit.Center, new Vector2(0, 40), new Vector2(10, 10));
        coinBurstParticle = burst.GameObject.AddComponent<UIBurstEmitter>();
        var close = UiKit.Button(card, "ShopCloseButton", "Back", UiKit.Bottom, new Vector2(0, 130), new Vector2(480, 130), ButtonStyle.Secondary);
        close.OnClick.AddListener(OnPressCloseButton);

        var notice = UiKit.Image(Transform, "NotEnoughNotice", UiKit.Center, new Vector2(0, 120), new Vector2(900, 170), UiPalette.Danger, "rounded-pill");
        notEnoughCoins = UiKit.Group(notice.GameObject);
        notEnoughCoinsText = UiKit.Term(notice.Transform, "NotEnoughText", "Not enough coins", UiKit.Center, Vector2.Zero, new Vector2(860, 150), UiType.Heading);
        notEnoughCoins.Alpha = 0f;
        notice.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _leaving = false;
        coinObject.SetActive(false);
        coinBurstParticle.GameObject.SetActive(false);
        _back.Listen();
    }

    protected override void OnDisable() => _back.Stop();

    /// <summary>Whether the notice shows right now (fading in, held or fading out).</summary>
    public bool NoticeShown => notEnoughCoins.GameObject.ActiveSelf && notEnoughCoins.Alpha > 0f;

    public void AnimateNotEnoughCoinsOrBolts(bool needMoreCoins, bool needMoreBolts)
    {
        lastNeedMoreCoins = needMoreCoins;
        lastNeedMoreBolts = needMoreBolts;
        noticesShown++;
        if (needMoreBolts) notEnoughCoinsText.Term = "Not enough bolts";
        else if (needMoreCoins) notEnoughCoinsText.Term = "Not enough coins";

        var group = notEnoughCoins;
        group.DOKill();
        group.GameObject.SetActive(true);
        group.Alpha = 0f;
        group.DOFade(1f, FadeIn).SetUpdate(ClockKind.Real);
        group.DOFade(0f, FadeOut).SetDelay(FadeIn + Hold).SetUpdate(ClockKind.Real);
    }

    public void OnPressCloseButton()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.PlayCancelSFX();
        GameManager.RestartGame();
        EventManager.TriggerEvent(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON);
    }
}
