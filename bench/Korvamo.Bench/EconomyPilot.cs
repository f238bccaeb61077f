using System.Globalization;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>One run of a career: when it ended, how far it got and what the wallet held before the shopping.</summary>
internal sealed record CareerRun(int Run, float Minutes, int LevelAtStart, int LevelReached, int Coins, int Bolts, string Vehicle, string Bought, int Prestiges);

/// <summary>
/// --economy: a sensible player's career, headless. Each run is a launch of the program on the
/// same stores, played by <see cref="NearestEnemyPilot"/> until the vehicle is out of continues
/// (past every boss it beats). Between runs it shops as a careful player does: a new vehicle as
/// soon as its level is reached and the bolts cover it (bolts are kept for it once its level is
/// reached), else the cheapest upgrade of the driven vehicle that the coins or bolts cover, again
/// and again; and it prestiges once the level allows. Minutes are minutes of play plus a short
/// stay in the menu per run.
/// </summary>
internal static class EconomyPilot
{
    /// <summary>What a player spends in the menu and on the result screen around one run.</summary>
    public const float MenuSecondsPerRun = 20f;

    /// <summary>A run longer than this is cut off (a stuck pilot, not a player).</summary>
    public const float MaxRunSeconds = 1800f;

    public static int Run(float minutes, int seed, string? contentDir, TextWriter output)
    {
        var content = GameContent.Load(contentDir ?? ContentLoader.FindRoot());
        var settings = new InMemorySettingsStore();
        var saves = new MemorySaveStore();
        var runs = new List<CareerRun>();
        float seconds = 0f;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("  run  minutes  level  reached  coins    bolts   vehicle            bought                                    prestiges");
        for (int run = 1; seconds < minutes * 60f; run++)
        {
            var pilot = new NearestEnemyPilot(seed * 1000 + run, content, settings, saves, startLevel: null, throughLevels: true) { Dodges = true };
            pilot.Host.Runtime.MakeCurrent();
            int levelAtStart = GameManager.CurrentLevel;
            pilot.PlayLevel(MaxRunSeconds);
            // The end of the run plays out: completed missions pay, then the result shows.
            pilot.Host.Steps(60 * 8);
            seconds += pilot.PlaySeconds + MenuSecondsPerRun;
            pilot.Host.Runtime.MakeCurrent();
            int reached = GameManager.CurrentLevel;
            int coins = GameManager.Coin, bolts = GameManager.Bolt;
            var bought = Shop(content);
            var vm = pilot.Host.GameManager.vehicleManagerInstance;
            var main = vm.GetVehicleInfo((VehicleID)vm.GetMainVehicleID())!;
            var row = new CareerRun(run, seconds / 60f, levelAtStart, reached, coins, bolts,
                $"{main.vehicleID} a{main.attackLevel} h{main.hpLevel} c{main.chargeLevel}", bought, GameManager.NumberOfPrestige);
            runs.Add(row);
            output.WriteLine(string.Create(inv,
                $"{row.Run,5}  {row.Minutes,7:0.0}  {row.LevelAtStart,5}  {row.LevelReached,7}  {row.Coins,-7}  {row.Bolts,-6}  {row.Vehicle,-17}  {Cut(row.Bought, 40),-40}  {row.Prestiges}"));
        }
        output.WriteLine(Summary(runs));
        return 0;
    }

    /// <summary>The shopping between two runs; what was bought, for the table.</summary>
    private static string Shop(GameContent content)
    {
        var gm = GameManager.instance!;
        var vm = gm.vehicleManagerInstance;
        var bought = new List<string>();
        var requirement = content.Prestige.LevelRequirement;
        if (GameManager.CurrentLevel >= requirement)
        {
            int reward = PrestigeFile.RewardFor(content.Prestige.BaseRewardBolt, GameManager.NumberOfPrestige, GameManager.CurrentLevel, requirement);
            GameManager.PlayerPrestige(reward);
            return "PRESTIGE +" + reward.ToString(CultureInfo.InvariantCulture) + " bolts";
        }
        for (int guard = 0; guard < 500; guard++)
        {
            var next = NextLocked(vm);
            if (next != null && GameManager.CurrentLevel >= next.RequiredLevelToUnlock)
            {
                if (VehiclePurchases.Unlock(next.Id, offerShop: false) == UnlockResult.Unlocked)
                {
                    bought.Add("unlock " + next.Id);
                    continue;
                }
            }
            bool savingBolts = next != null && GameManager.CurrentLevel >= next.RequiredLevelToUnlock;
            var id = (VehicleID)vm.GetMainVehicleID();
            var info = vm.GetVehicleInfo(id)!;
            UpgradeKind? pick = null;
            int best = int.MaxValue;
            foreach (var kind in Enum.GetValues<UpgradeKind>())
            {
                bool inBolts = VehiclePurchases.PaidInBolts(kind);
                if (inBolts && savingBolts) continue;
                int price = VehiclePurchases.PriceOf(info, kind);
                int balance = inBolts ? GameManager.Bolt : GameManager.Coin;
                // Coins and bolts are told apart: the cheapest is the one that uses the least of its own balance.
                int weight = inBolts ? price * 40 : price;
                if (price <= balance && weight < best)
                {
                    best = weight;
                    pick = kind;
                }
            }
            if (pick is not UpgradeKind k) break;
            if (VehiclePurchases.Upgrade(id, k, offerShop: false) != UpgradeResult.Upgraded) break;
            bought.Add(k.ToString());
        }
        return Compact(bought);
    }

    private static VehicleDefinition? NextLocked(VehicleManager vm)
    {
        VehicleDefinition? next = null;
        foreach (var template in vm.vehicleList)
        {
            if (vm.GetVehicleInfo(template.Id)!.isUnlocked) continue;
            if (next == null || template.RequiredLevelToUnlock < next.RequiredLevelToUnlock) next = template;
        }
        return next;
    }

    /// <summary>"Attack ×3, HP ×2, unlock Tank03".</summary>
    private static string Compact(List<string> bought)
    {
        if (bought.Count == 0) return "-";
        var parts = bought.GroupBy(b => b).Select(g => g.Count() == 1 ? g.Key : g.Key + " x" + g.Count().ToString(CultureInfo.InvariantCulture));
        return string.Join(", ", parts);
    }

    private static string Cut(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";

    /// <summary>When levels 5 and 10 and the first prestige came, and the longest time spent without a new level.</summary>
    internal static string Summary(IReadOnlyList<CareerRun> runs)
    {
        var inv = CultureInfo.InvariantCulture;
        string When(Func<CareerRun, bool> reached)
        {
            var first = runs.FirstOrDefault(reached);
            return first == null ? "not reached" : first.Minutes.ToString("0", inv) + " min (run " + first.Run.ToString(inv) + ")";
        }
        float longest = 0f, since = 0f;
        int best = 0;
        foreach (var r in runs)
        {
            if (r.LevelReached > best || r.Prestiges > 0 && r.LevelReached != best)
            {
                best = r.LevelReached;
                since = r.Minutes;
            }
            longest = Math.Max(longest, r.Minutes - since);
        }
        return string.Create(inv,
            $"  = level 5: {When(r => r.LevelReached >= 5 || r.Prestiges > 0)}; level 10: {When(r => r.LevelReached >= 10 || r.Prestiges > 0)}; " +
            $"first prestige: {When(r => r.Prestiges > 0)}; longest without a new level: {longest:0} min; {runs.Count} runs");
    }
}
