using System.Globalization;
using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A frame-rate label: the frame time is smoothed (each frame it moves a tenth of the way toward
/// the last frame's duration) and once a second the label shows the whole frames per second.
/// </summary>
internal sealed class FPSDisplay : Behaviour
{
    private const float Smoothing = 0.1f;
    private const float RefreshPeriod = 1f;

    public UIText FPSLabel = null!;
    public float deltaTime;

    private float _sinceRefresh;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        deltaTime += (dt - deltaTime) * Smoothing;
        _sinceRefresh += dt;
        if (_sinceRefresh < RefreshPeriod) return;
        _sinceRefresh -= RefreshPeriod;
        if (deltaTime > 0f) FPSLabel.Text = ((int)(1f / deltaTime)).ToString(CultureInfo.InvariantCulture) + " FPS";
    }
}
