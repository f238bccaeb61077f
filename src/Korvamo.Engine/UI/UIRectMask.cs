namespace Korvamo.Engine.UI;

/// <summary>Clips the elements below to this element's screen rectangle, for drawing and for touches (scroll view viewports).</summary>
public sealed class UIRectMask : Behaviour
{
    protected internal override void OnEnable() => Runtime.UI.MarkChanged();

    protected internal override void OnDisable() => Runtime.UI.MarkChanged();
}
