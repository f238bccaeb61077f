namespace Korvamo.Engine.Physics;

/// <summary>
/// Marks the object whose behaviours receive the contacts of the volumes at or below it, so a
/// vehicle made of several child volumes hears every hit in one place. Volumes of the same body
/// never report contacts with each other.
/// </summary>
public sealed class TriggerBody : Behaviour
{
    protected internal override void OnEnable() => Runtime.Triggers.BodiesChanged();

    protected internal override void OnDisable() => Runtime.Triggers.BodiesChanged();
}
