namespace Korvamo.Game.UI.Widgets;

/// <summary>A member of a <see cref="SlotRowManager"/> row, which is its parent.</summary>
public sealed class Slot : Behaviour
{
    public SlotRowManager? slotRowInstance;

    /// <summary>Finds its row (its parent) and gives it back its bounds as first set.</summary>
    public void ResetMinMaxToOriginal()
    {
        slotRowInstance = Transform.Parent?.GameObject.GetComponent<SlotRowManager>();
        slotRowInstance?.ResetMinMaxToOriginal();
    }
}
