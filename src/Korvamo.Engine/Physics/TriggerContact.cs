namespace Korvamo.Engine.Physics;

/// <summary>
/// Two volumes that are touching, kept by value in the trigger system's contact array. A is always
/// the volume with the lower id. Each volume threads its own contacts through the Next/Prev
/// fields of its side, newest first, so ending a volume's contacts touches only those.
/// </summary>
internal struct TriggerContact
{
    public long Key;
    public Collider A;
    public Collider B;

    /// <summary>The last step in which the pair was found overlapping.</summary>
    public int SeenStamp;

    // A's list and B's list of contacts (indices into the contact array, -1 at either end).
    public int NextOfA, PrevOfA, NextOfB, PrevOfB;

    /// <summary>Which sides have a listener (bit 0: A, bit 1: B), as of the listener count <see cref="HearsAsOf"/>.</summary>
    public byte Hears;

    public int HearsAsOf;

    /// <summary>Its Enter has been handed out; only then does its end produce an Exit.</summary>
    public bool Delivered;

    public bool Ended;
}
