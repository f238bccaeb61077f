using Korvamo.Engine.UI;

namespace Korvamo.Game.Pickups;

/// <summary>
/// A two-line title that pops up, pulses and fades away, then removes itself: the first line
/// swells to twice its size, the second, a moment later, to three times, and both settle back
/// before they fade out a second later. It is shown once and destroyed.
/// </summary>
internal sealed class ComboTextController : Behaviour
{
    private const float FirstSwell = 2f;
    private const float FirstSwellDuration = 0.2f;
    private const float SecondDelay = 0.1f;
    private const float SecondSwell = 3f;
    private const float SecondSwellDuration = 0.1f;
    private const float SettleDuration = 0.2f;
    private const float FadeDelay = 1f;
    private const float FadeDuration = 0.2f;

    public UIText firstLineText = null!;
    public UIText secondLineText = null!;

    public void SetComboText(string firstString, string secondString)
    {
        firstLineText.Text = firstString;
        secondLineText.Text = secondString;
    }

    public void Appear()
    {
        var first = firstLineText.Transform;
        float firstBase = first.LocalScale.X;
        first.DOScale(FirstSwell * firstBase, FirstSwellDuration).SetEase(Ease.OutCubic);
        first.DOScale(firstBase, SettleDuration).SetEase(Ease.OutCubic).SetDelay(FirstSwellDuration);
        firstLineText.DOFade(0f, FadeDuration).SetDelay(FirstSwellDuration + FadeDelay)
            .OnComplete(() => firstLineText.GameObject.Destroy());

        var second = secondLineText.Transform;
        float secondBase = second.LocalScale.X;
        second.DOScale(SecondSwell * secondBase, SecondSwellDuration).SetEase(Ease.OutQuad).SetDelay(SecondDelay);
        second.DOScale(secondBase, SettleDuration).SetEase(Ease.OutQuad).SetDelay(SecondDelay + SecondSwellDuration);
        secondLineText.DOFade(0f, FadeDuration).SetDelay(SecondDelay + SecondSwellDuration + FadeDelay)
            .OnComplete(() =>
            {
                secondLineText.GameObject.Destroy();
                GameObject.Destroy();
            });
    }

    /// <summary>A combo title on <paramref name="parent"/>: two text lines, the second below the first.</summary>
    public static ComboTextController Create(Transform parent, float fontSize)
    {
        var root = UIBuilder.Rect(parent, "ComboText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300));
        var combo = root.GameObject.AddComponent<ComboTextController>();
        combo.firstLineText = UIBuilder.Text(root.Transform, "FirstLine", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 120), "", fontSize);
        combo.secondLineText = UIBuilder.Text(root.Transform, "SecondLine", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(800, 120), "", fontSize);
        combo.firstLineText.Outline = true;
        combo.secondLineText.Outline = true;
        return combo;
    }
}
