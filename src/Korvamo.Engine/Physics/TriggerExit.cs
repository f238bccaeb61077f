namespace Korvamo.Engine.Physics;

/// <summary>A queued Exit for a pair whose contact ended because a volume went away; it says which sides still hear it.</summary>
internal struct TriggerExit
{
    public Collider A;
    public Collider B;
    public bool NotifyA;
    public bool NotifyB;
}
