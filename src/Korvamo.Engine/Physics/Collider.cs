namespace Korvamo.Engine;

/// <summary>
/// A trigger volume. Contacts are reported to the behaviours of the object that owns the body:
/// the nearest object at or above this one that carries a <see cref="TriggerBody"/>, else this object.
/// </summary>
public abstract class Collider : Behaviour
{
}

/// <summary>Marks the object whose behaviours receive the contacts of the volumes below it.</summary>
public sealed class TriggerBody : Behaviour
{
}
