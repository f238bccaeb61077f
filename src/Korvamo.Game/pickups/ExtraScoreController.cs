using Korvamo.Engine.UI;

namespace Korvamo.Game.Pickups;

/// <summary>
/// A number that pops up over the field (an enemy's damage, the coins a pickup gave), rises,
/// and shrinks away about 0.7 s later, handing itself back to its pool by deactivating.
/// </summary>
public sealed class ExtraScoreController : Behaviour
{
    public enum ScoreType
    {
        Damage = 0,
        Coin = 1,
    }

    // The pop-up's own motion: grow in, rise while readable, shrink out.
    public const float ShownScale = 0.015f;
    private const float GrowDuration = 0.1f;
    private const float RiseHeight = 3f;
    private const float RiseDuration = 1f;
    private const float ReadableDuration = 0.5f;
    private const float ShrinkDuration = 0.1f;

    /// <summary>How long a pop-up is on screen, from its appearing to its going back to the pool.</summary>
    public const float Lifetime = GrowDuration + ReadableDuration + ShrinkDuration;

    private float _shownAt;

    /// <summary>Where the pop-up started, under the world canvas.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Seconds of game time since the pop-up appeared.</summary>
    public float Age => Time.Time - _shownAt;

    /// <summary>How far a pop-up has risen above its start at an age: the rise slows as it goes.</summary>
    public static float RiseAt(float age)
    {
        float t = Math.Clamp(age / RiseDuration, 0f, 1f);
        return RiseHeight * Easing.Evaluate(Ease.OutQuad, t);
    }

    public UIText scoreText = null!;

    /// <summary>One text colour per <see cref="ScoreType"/>, by its number.</summary>
    public Color[] colorList = { Color.White, Color.Yellow };

    private readonly Action _onGrowStarted;
    private readonly Action _onGrown;
    private readonly Action _onShrunk;

    // Made with the object, not on its first wake: a pooled pop-up wakes in play when first shown.
    public ExtraScoreController()
    {
        _onGrowStarted = OnGrowStarted;
        _onGrown = OnGrown;
        _onShrunk = OnShrunk;
    }

    protected override void Awake() => scoreText ??= GameObject.GetComponentInChildren<UIText>(includeInactive: true)!;

    protected override void OnEnable()
    {
        Transform.DOKill();
        _shownAt = Time.Time;
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.DOScale(ShownScale, GrowDuration).OnStart(_onGrowStarted).OnComplete(_onGrown);
    }

    protected override void OnDisable() => Transform.DOKill();

    public void SetColor(ScoreType scoreType)
    {
        int i = (int)scoreType;
        if (scoreText != null && i >= 0 && i < colorList.Length) scoreText.Color = colorList[i];
    }

    /// <summary>Puts the pop-up at its start under the world canvas, before it rises from there.</summary>
    public void PlaceAt(Vector3 localPosition)
    {
        StartPosition = localPosition;
        Transform.LocalPosition = localPosition;
    }

    /// <summary>The length of the text shown, which places the pop-up clear of the others.</summary>
    public int TextLength { get; private set; }

    public void SetText(string extraScoreText)
    {
        TextLength = extraScoreText.Length;
        if (scoreText != null) scoreText.Text = extraScoreText;
    }

    /// <summary>
    /// Shows an amount of <paramref name="hundredths"/> as every amount is written, a text of
    /// <paramref name="length"/> characters, made only when drawn (<see cref="GameManager.DamageText"/>).
    /// </summary>
    public void SetAmount(int hundredths, int length)
    {
        TextLength = length;
        scoreText?.ShowNumber(hundredths, AmountText);
    }

    private static readonly Func<int, string> AmountText = GameManager.DamageText;

    private void OnGrowStarted() => Transform.DOLocalMoveY(RiseHeight, RiseDuration).SetEase(Ease.OutQuad).SetRelative();

    private void OnGrown() => Transform.DOScale(0f, ShrinkDuration).SetDelay(ReadableDuration).OnComplete(_onShrunk);

    private void OnShrunk() => GameObject.SetActive(false);
}
