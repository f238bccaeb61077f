namespace Korvamo.Engine.UI;

public enum UIImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount (bars, radial timers).</summary>
    Filled,
}
