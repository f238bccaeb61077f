using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>
/// One suggestion card of the result screen. The card is its own rectangle (<see cref="nextStepObj"/>),
/// which slides in from the left when the manager picks it.
/// </summary>
internal abstract class NextStep : Behaviour
{
    public const float SlideFromX = -1000f;
    public const float SlideInSeconds = 0.2f;

    /// <summary>Cards are this size in canvas units; the text beside a button keeps <see cref="TextWidth"/>.</summary>
    public static readonly Vector2 CardSize = new(940, 140);
    public const float TextWidth = 560f;

    public NextStepManager nextStepManagerInstance = null!;
    public UIRect nextStepObj = null!;

    private Action _onChangeLanguage = null!;

    /// <summary>The name written to the trace when the card slides in.</summary>
    public string Kind => GetType().Name;

    protected override void Awake()
    {
        nextStepObj = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        _onChangeLanguage = OnChangeLanguage;
        ExtraAwakeMethods();
    }

    protected override void OnEnable() => GameServices.Localization.LanguageChanged += _onChangeLanguage;

    protected override void OnDisable() => GameServices.Localization.LanguageChanged -= _onChangeLanguage;

    protected override void OnDestroy() => GameServices.Localization.LanguageChanged -= _onChangeLanguage;

    /// <summary>Whether the card wants to appear after this run; may prepare its texts.</summary>
    public abstract bool ShouldShow();

    /// <summary>Set-up run once on creation: the card builds its widgets here.</summary>
    protected virtual void ExtraAwakeMethods()
    {
    }

    /// <summary>Refreshes the card's texts in the current language.</summary>
    public virtual void OnChangeLanguage()
    {
    }

    /// <summary>Places the card off screen to the left and brings it back after <paramref name="delay"/> seconds.</summary>
    public void SlidesInWithDelay(float delay)
    {
        nextStepObj.DOKill();
        nextStepObj.AnchoredPosition = new Vector2(SlideFromX, nextStepObj.AnchoredPosition.Y);
        nextStepObj.DOAnchorPosX(0f, SlideInSeconds).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(ClockKind.Real)
            .OnStart(OnSlideStart);
    }

    private void OnSlideStart()
    {
        SoundManager.PlaySwooshSFX();
        GameTrace.NextStep(Kind);
    }

    // ---- building ----

    /// <summary>The card's face: a panel the size of the card.</summary>
    protected void BuildFace()
    {
        nextStepObj.SetAnchors(UiKit.Top, UiKit.Top);
        nextStepObj.Pivot = UiKit.Center;
        nextStepObj.SizeDelta = CardSize;
        var face = UiKit.Card(Transform, "Face", UiKit.Center, Vector2.Zero, CardSize, catchesTouches: false);
        face.Rect.Stretch();
    }

    /// <summary>A text of the card, left-aligned, wrapped over up to three lines.</summary>
    protected UIText Text(string name, string term, float x, float width, float size = UiType.Small)
    {
        var text = UiKit.Term(Transform, name, term, UiKit.Left, new Vector2(x + width / 2, 0), new Vector2(width, CardSize.Y - 20), size,
            UiPalette.Text, alignment: UITextAlignment.Left);
        text.WordWrap = true;
        return text;
    }

    /// <summary>The card's button at its right end.</summary>
    protected UIButton Button(string name, string term, ButtonStyle style, Action onPress, float width = 300)
    {
        var button = UiKit.Button(Transform, name, term, UiKit.Right, new Vector2(-width / 2 - 26, 4), new Vector2(width, 96), style, UiType.Small);
        button.OnClick.AddListener(onPress);
        return button;
    }
}
