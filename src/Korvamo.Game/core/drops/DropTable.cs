namespace Korvamo.Game.Core.Drops;

/// <summary>
/// Authored drop chances turned into cumulative thresholds, and the pick of one entry for a
/// random number. The last entry takes whatever the others leave, so chances that add up to
/// less than 1 favour it and chances above 1 may starve it.
/// </summary>
internal static class DropTable
{
    /// <summary>Turns chances into thresholds in place: entry i becomes the sum of entries 0..i.</summary>
    public static void MakeCumulative(float[] chances)
    {
        for (int i = 1; i < chances.Length; i++) chances[i] += chances[i - 1];
    }

    /// <summary>The first entry, of all but the last, whose threshold is above <paramref name="r"/>; else the last.</summary>
    public static int Pick(float[] thresholds, float r)
    {
        int last = thresholds.Length - 1;
        for (int i = 0; i < last; i++)
            if (r < thresholds[i]) return i;
        return Math.Max(last, 0);
    }
}
