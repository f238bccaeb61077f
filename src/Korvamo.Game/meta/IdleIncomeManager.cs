namespace Korvamo.Game.Meta;

// Shell: remembers the time away it was given; earnings, the entrance and collection come with idle income.
/// <summary>The idle-income page: what was earned while the program was closed.</summary>
public sealed class IdleIncomeManager : Behaviour
{
    /// <summary>Seconds away of the last showing; negative before the first.</summary>
    public float shownTimeAway { get; private set; } = -1;

    public void ShowIdleScreenWithAway(float inputTimeAway) => shownTimeAway = inputTimeAway;
}
