using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>An expand arrow: each press flips it over (to 180 degrees, or back to 0) in 0.05 s.</summary>
internal sealed class ArrowButtonController : Behaviour
{
    public const float TurnDuration = 0.05f;

    public UIImage arrowImage = null!;
    public bool isOn;

    public void OnPress()
    {
        float to = isOn ? 0f : 180f;
        isOn = !isOn;
        var t = arrowImage.Transform;
        t.DOKill();
        t.DOLocalRotate(new Vector3(0, 0, to), TurnDuration).SetUpdate(ClockKind.Real);
    }
}
