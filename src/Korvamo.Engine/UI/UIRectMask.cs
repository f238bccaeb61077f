namespace Korvamo.Engine.UI;

/// <summary>Clips the elements below to this element's screen rectangle, for drawing and for touches (scroll view viewports).</summary>
public sealed class UIRectMask : Behaviour
{
}
