namespace Korvamo.Engine.UI;

/// <summary>
/// What the event system knows about one finger while it is down; handed to the pointer handlers.
/// One instance per finger slot is reused, so handlers must not keep it. Positions are screen
/// pixels, top-left origin.
/// </summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Where the finger is now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last step, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Where the finger is now, in reference pixels (bottom-left origin), as the game reads touches.</summary>
    public Vector2 ReferencePosition { get; internal set; }

    /// <summary>The topmost graphic under the finger in this step, if any.</summary>
    public UIGraphic? Hovered { get; internal set; }

    /// <summary>The object that received the press, until the finger lifts or a drag takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag, if one is under the press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the finger is over, as told by enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if the finger lifts on the pressed object; a drag cancels it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>
    /// Whether a drag waits for the finger to travel <see cref="UIEventSystem.DragThreshold"/>;
    /// sliders clear it on press so they follow the finger at once.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool InUse;

    internal void Reset(int fingerId)
    {
        FingerId = fingerId;
        Position = Delta = PressPosition = ReferencePosition = Vector2.Zero;
        Hovered = null;
        PointerPress = PointerDrag = PointerEnter = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        InUse = true;
    }
}
