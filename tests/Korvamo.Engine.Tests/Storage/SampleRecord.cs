namespace Korvamo.Engine.Tests.Storage;

/// <summary>A record shaped like the game's: a version, some counters, a flag and a name.</summary>
public class SampleRecord
{
    public float fileVersion = 1f;
    public int level = 1;
    public int remainingLife = 3;
    public bool isUnlocked;
    public string label = "";
}
