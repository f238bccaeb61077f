namespace Korvamo.Engine.Physics;

/// <summary>Two volumes that are touching. A is always the volume with the lower id.</summary>
internal sealed class TriggerContact
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>Changes whenever this record is reused, so a queued event can tell it is stale.</summary>
    public int Serial;

    /// <summary>The last step in which the pair was found overlapping.</summary>
    public int SeenStamp;

    /// <summary>Its Enter has been handed out; only then does its end produce an Exit.</summary>
    public bool Delivered;

    public bool Ended;
}
