using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// A coin or bolt counter of the menu pages. It listens for its wallet event from creation on;
/// each change makes it swell, count to the new amount (over as many seconds as the time scale,
/// so one second at normal speed) and settle back. Each counter has a slot for the normal and
/// one for the tall-screen layout.
/// </summary>
public abstract class MenuCurrencyCounter : Behaviour
{
    private const float SwellScale = 1.2f;
    private const float SwellDuration = 0.1f;
    private const float SettleDuration = 0.2f;

    public UIText[] textList = new UIText[2];
    public GameObject[] holderList = new GameObject[2];
    public UIText amountText = null!;
    public int currentAmount;

    private Action _onChanged = null!;
    private Action _count = null!;
    private Action _settle = null!;
    private Func<int> _get = null!;
    private Action<int> _set = null!;
    private readonly object _counter = new();

    /// <summary>The wallet event this counter follows.</summary>
    protected abstract string EventName { get; }

    /// <summary>The wallet's amount now.</summary>
    protected abstract int WalletAmount { get; }

    protected abstract bool IsCoin { get; }

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        for (int i = 0; i < 2; i++)
        {
            var pill = UiKit.Image(Transform, i == 0 ? "Slot" : "SlotTall", UiKit.Center, new Vector2(0, i == 0 ? 0 : -HUDLayout.TallShift),
                root.SizeDelta, UiPalette.Ink.WithAlpha(0.72f), "rounded-pill");
            if (IsCoin) UiKit.CoinIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(40, 0), 60);
            else UiKit.BoltIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(40, 0), 64);
            textList[i] = UiKit.Label(pill.Transform, "Amount", "0", UiKit.Left, new Vector2(196, 0), new Vector2(200, 64), UiType.Body,
                IsCoin ? UiPalette.Coin : UiPalette.Sky, alignment: UITextAlignment.Left);
            holderList[i] = pill.GameObject;
        }
        int active = GameSingleton.IsiPhoneX ? 1 : 0;
        holderList[1 - active].SetActive(false);
        amountText = textList[active];
        currentAmount = WalletAmount;
        amountText.Text = CurrencyLabels.Of(currentAmount);

        _onChanged = OnWalletChanged;
        _count = CountToWallet;
        _settle = Settle;
        _get = () => currentAmount;
        _set = v =>
        {
            currentAmount = v;
            amountText.Text = CurrencyLabels.Of(v);
        };
        EventManager.StartListening(EventName, _onChanged);
    }

    protected override void OnDestroy() => EventManager.StopListening(EventName, _onChanged);

    private void OnWalletChanged()
    {
        var t = Transform;
        t.DOKill();
        Runtime.Tweens.Kill(_counter);
        t.DOScale(new Vector3(SwellScale, SwellScale, 1f), SwellDuration).SetUpdate(ClockKind.Real).OnComplete(_count);
    }

    private void CountToWallet() =>
        Runtime.Tweens.To(_get, _set, WalletAmount, Runtime.Time.TimeScale).SetUpdate(ClockKind.Real).SetTarget(_counter).OnComplete(_settle);

    private void Settle() => Transform.DOScale(Vector3.One, SettleDuration).SetUpdate(ClockKind.Real);
}
