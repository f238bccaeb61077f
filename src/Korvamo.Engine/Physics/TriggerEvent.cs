namespace Korvamo.Engine.Physics;

/// <summary>One queued trigger callback for a pair; an Exit says which sides still hear it.</summary>
internal struct TriggerEvent
{
    public TriggerEventKind Kind;
    public TriggerContact? Contact;
    public int Serial;
    public Collider A;
    public Collider B;
    public bool NotifyA;
    public bool NotifyB;
}
