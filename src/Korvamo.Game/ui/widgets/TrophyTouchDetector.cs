using Korvamo.Engine.Rendering;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A trophy that spins when touched: a finger going down on it (within
/// <see cref="touchRadius"/> of its centre, seen through the main camera, and not on a control)
/// starts a turn of 360 degrees about its own up axis over 1 s, unless a turn is still playing.
/// </summary>
public sealed class TrophyTouchDetector : Behaviour
{
    public const float SpinDuration = 1f;

    public float touchRadius = 1f;
    public Tween rotatingTween { get; private set; }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetMouseButtonDown(0) || input.IsPointerOverUI()) return;
        var camera = RenderWorld.For(Runtime).MainCamera;
        if (camera == null) return;
        var screen = Runtime.Screen;
        var viewport = new Vector2(input.MousePosition.X / Engine.Input.ReferenceScreen.Width, input.MousePosition.Y / Engine.Input.ReferenceScreen.Height);
        var (origin, direction) = camera.ViewportPointToRay(viewport, screen.Aspect);
        var toCentre = Transform.Position - origin;
        float along = Vector3.Dot(toCentre, direction);
        if (along < 0f || (toCentre - along * direction).LengthSquared() > touchRadius * touchRadius) return;
        OnTouched();
    }

    /// <summary>The trophy was touched.</summary>
    public void OnTouched()
    {
        if (rotatingTween.IsPlaying) return;
        rotatingTween = Transform.DOLocalRotate(new Vector3(0f, 360f, 0f), SpinDuration, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
    }
}
