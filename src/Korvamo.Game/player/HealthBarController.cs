using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>A small hit-point bar: a filled image that follows the last fraction asked for.</summary>
public sealed class HealthBarController : Behaviour
{
    private const float FillDuration = 0.1f;

    public UIImage healthBarImage = null!;

    /// <summary>The last fraction asked for (it may be below 0 after an overkill).</summary>
    public float progress = 1f;

    public void ResetHealthBar()
    {
        progress = 1f;
        if (healthBarImage == null) return;
        healthBarImage.DOKill();
        healthBarImage.FillAmount = 1f;
    }

    public void SetHealthBarTo(float amount)
    {
        progress = amount;
        if (healthBarImage == null) return;
        healthBarImage.DOKill();
        healthBarImage.DOFillAmount(amount, FillDuration).SetEase(Ease.Linear);
    }
}
