namespace Korvamo.Game.Meta;

/// <summary>
/// The sums of idle income, apart from any page: how much of the time away counts, and what it
/// pays. Amounts are whole numbers that stop at <see cref="int.MaxValue"/> instead of wrapping.
/// </summary>
internal static class IdleEarnings
{
    /// <summary>The seconds that count: none for a clock set back, at most the cap.</summary>
    public static long Counted(long secondsAway, int maxAwayHour, out bool maxed)
    {
        long cap = (long)maxAwayHour * 3600;
        maxed = secondsAway >= cap;
        if (secondsAway <= 0) return 0;
        return maxed ? cap : secondsAway;
    }

    /// <summary>Seconds × rate × multiplier, the fraction dropped.</summary>
    public static int Coins(long seconds, float perSecond, int multiplier) => Whole(seconds * (double)perSecond * multiplier);

    /// <summary>
    /// Whole minutes × the rate per minute, the fraction dropped: a bolt is only earned for
    /// minutes that were fully away (90 s at 2 a minute pays 2).
    /// </summary>
    public static int Bolts(long seconds, float perMinute) => Whole(seconds / 60 * (double)perMinute);

    /// <summary>Twice the amount, stopping at the largest whole number.</summary>
    public static int Doubled(int amount) => (int)Math.Min(int.MaxValue, 2L * amount);

    private static int Whole(double value)
    {
        if (double.IsNaN(value) || value <= 0) return 0;
        return value >= int.MaxValue ? int.MaxValue : (int)value;
    }
}
