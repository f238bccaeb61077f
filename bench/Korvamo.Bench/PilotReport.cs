using System.Globalization;
using Korvamo.Game.Content;

namespace Korvamo.Bench;

/// <summary>
/// --pilot: how the first minutes feel. The scripted new player (<see cref="NearestEnemyPilot"/>)
/// plays levels 1, 2, 5 and 10 over several seeds, with the first vehicle and with the vehicle a
/// player would have at that level, and one line per run and a summary per level are printed.
/// </summary>
internal static class PilotReport
{
    public static readonly int[] DefaultLevels = { 1, 2, 5, 10 };

    public static int Run(IReadOnlyList<int> levels, int seeds, float maxSeconds, string? contentDir, PilotGarage? chosen = null)
    {
        var content = GameContent.Load(contentDir ?? ContentLoader.FindRoot());
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("level vehicle           seed  killed/placed  cleared  to-boss  hp@boss  deaths  boss    beaten  fight  first-kill  hp@end  lost(ram/fire)  coins  worst-rammer");
        foreach (int level in levels)
        {
            foreach (var garage in new[] { PilotGarage.First, chosen ?? PilotGarage.PlayerAt(level) })
            {
                var runs = new List<PilotFigures>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var f = new NearestEnemyPilot(seed, level, garage, content).PlayLevel(maxSeconds);
                    runs.Add(f);
                    Console.WriteLine(string.Create(inv,
                        $"{level,5} {garage,-17} {seed,4}  {f.EnemiesDestroyed,6}/{f.EnemiesPlaced,-6}  {f.WavesCleared,7}  {S(f.SecondsToBoss),7}  {P(f.HpAtBoss),7}  " +
                        $"{f.DeathsBeforeBoss,2}+{f.DeathsInBossFight,-3}  {f.Boss,-6}  {(f.BossBeaten ? "yes" : "no"),6}  {S(f.BossSeconds),5}  {S(f.FirstBossKillSeconds),10}  {P(f.HpAtEnd),6}  {f.RamDamage / 100,3},{f.FireDamage / 100,-3}  {f.Coins,5}  {f.WorstRammer}"));
                }
                Console.WriteLine(Summary(level, garage, runs));
            }
        }
        return 0;
    }

    /// <summary>One line per level and vehicle: the medians and how many runs beat the boss without dying, or with one continue.</summary>
    internal static string Summary(int level, PilotGarage garage, IReadOnlyList<PilotFigures> runs)
    {
        int reached = runs.Count(r => !float.IsNaN(r.SecondsToBoss));
        int firstTry = runs.Count(r => r.BossBeaten && r.DeathsBeforeBoss + r.DeathsInBossFight == 0);
        int secondTry = runs.Count(r => r.BossBeaten && r.DeathsBeforeBoss + r.DeathsInBossFight == 1);
        int beaten = runs.Count(r => r.BossBeaten);
        return string.Create(CultureInfo.InvariantCulture,
            $"  = level {level} {garage}: destroyed {Median(runs, r => r.DestroyedShare) * 100f:0}% of the enemies, " +
            $"boss reached in {reached}/{runs.Count} (median {S(Median(runs, r => r.SecondsToBoss))} s, hp {P(Median(runs, r => r.HpAtBoss))}), " +
            $"beaten {beaten}/{runs.Count} ({firstTry} at the first try, {secondTry} at the second)");
    }

    private static float Median(IReadOnlyList<PilotFigures> runs, Func<PilotFigures, float> of)
    {
        var values = runs.Select(of).Where(v => !float.IsNaN(v)).OrderBy(v => v).ToList();
        return values.Count == 0 ? float.NaN : values[values.Count / 2];
    }

    private static string S(float seconds) => float.IsNaN(seconds) ? "-" : seconds.ToString("0", CultureInfo.InvariantCulture);

    private static string P(float fraction) => float.IsNaN(fraction) ? "-" : (fraction * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
