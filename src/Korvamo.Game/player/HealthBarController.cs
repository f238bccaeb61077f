using Korvamo.Engine.UI;

namespace Korvamo.Game.Player;

/// <summary>
/// The small hit-point bar of the vehicle and of the enemies: a filled image that eases to each
/// new value in a tenth of a second. It can follow an object at an offset.
/// </summary>
public sealed class HealthBarController : Behaviour
{
    public const float FillDuration = 0.1f;

    public UIImage? healthBarImage;

    /// <summary>The last value asked for.</summary>
    public float progress;

    /// <summary>When set, the bar stands at this object's position plus <see cref="followOffset"/>.</summary>
    public Transform? followTarget;
    public Vector3 followOffset;

    private float _fill = 1f;
    private readonly Func<float> _getFill;
    private readonly Action<float> _setFill;

    public HealthBarController()
    {
        _getFill = () => _fill;
        _setFill = SetFill;
    }

    /// <summary>The fill shown now (it trails <see cref="progress"/> while easing).</summary>
    public float fillAmount => _fill;

    public void ResetHealthBar()
    {
        Runtime.Tweens.Kill(this);
        progress = 1f;
        SetFill(1f);
    }

    public void SetHealthBarTo(float amount)
    {
        progress = amount;
        Runtime.Tweens.Kill(this);
        Runtime.Tweens.To(_getFill, _setFill, amount, FillDuration).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetFill(float value)
    {
        _fill = value;
        if (healthBarImage != null) healthBarImage.FillAmount = value;
    }

    protected override void LateUpdate()
    {
        if (followTarget != null) Transform.Position = followTarget.Position + followOffset;
    }

    /// <summary>
    /// A bar on a small world canvas of its own: a back plate and a fill that empties from the
    /// right. Sizes are canvas units, <paramref name="scale"/> world units each; the bar leans
    /// back by <paramref name="tilt"/> degrees to face a camera looking down.
    /// </summary>
    public static HealthBarController Build(Scene scene, string name, Transform? parent, float width, float height,
        float scale, float tilt, Color back, Color fill)
    {
        var canvas = UIBuilder.WorldCanvas(scene, name, new Vector2(width, height), scale, parent);
        canvas.GameObject.Transform.LocalRotation = Mathf.Euler(tilt, 0f, 0f);
        var plate = UIBuilder.Stretched(canvas.Transform, "Back").GameObject.AddComponent<UIImage>();
        plate.Color = back;
        plate.RaycastTarget = false;
        var bar = UIBuilder.Stretched(canvas.Transform, "Fill").GameObject.AddComponent<UIImage>();
        bar.Color = fill;
        bar.RaycastTarget = false;
        bar.Type = UIImageType.Filled;
        bar.FillMethod = UIFillMethod.Horizontal;
        var controller = canvas.GameObject.AddComponent<HealthBarController>();
        controller.healthBarImage = bar;
        return controller;
    }
}
