namespace Korvamo.Engine.Tests.Storage;

/// <summary>Has no codec of its own: the store must use the one registered for its base.</summary>
public sealed class DerivedSampleRecord : SampleRecord
{
    public int notStored = 77;
}
