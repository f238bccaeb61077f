using System.Globalization;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>One run of a career: when it ended, how far it got and what the wallet held before the shopping.</summary>
/// <param name="Progress">The career minutes at which this run reached a new level, and the minute of a prestige after it.</param>
internal sealed record CareerRun(int Run, float Minutes, int LevelAtStart, int LevelReached, int Coins, int Bolts, string Vehicle, string Bought, int Prestiges,
    IReadOnlyList<float> Progress);

/// <summary>
/// --economy: a sensible player's career, headless. Each run is a launch of the program on the
/// same stores, played by <see cref="NearestEnemyPilot"/> until the vehicle is out of continues
/// (past every boss it beats). Between runs it shops as a careful player does: a new vehicle as
/// soon as its level is reached and the bolts cover it (bolts are kept for it once its level is
/// reached), else the cheapest upgrade of the driven vehicle that the coins or bolts cover, again
/// and again; and it prestiges once the level allows. Buying a vehicle is not driving it: unless
/// told to drive the newest, it test-drives a bought vehicle against the one it drives and keeps
/// the better (again after two runs without a new level). Minutes are minutes of play, test
/// drives included, plus a short stay in the menu per run.
/// </summary>
internal static class EconomyPilot
{
    /// <summary>What a player spends in the menu and on the result screen around one run.</summary>
    public const float MenuSecondsPerRun = 20f;

    /// <summary>A run longer than this is cut off (a stuck pilot, not a player).</summary>
    public const float MaxRunSeconds = 1800f;

    /// <summary>How long a test drive of a vehicle lasts at most: two and a half minutes of a level.</summary>
    public const float TrialSeconds = 150f;

    /// <summary>Runs in a row without a new level after which the driven vehicle is weighed again against the newest one.</summary>
    public const int StuckRunsBeforeTrial = 2;

    public static int Run(float minutes, int seed, string? contentDir, VehicleChoice drive, TextWriter output)
    {
        var content = GameContent.Load(contentDir ?? ContentLoader.FindRoot());
        var settings = new InMemorySettingsStore();
        var saves = new MemorySaveStore();
        var runs = new List<CareerRun>();
        float seconds = 0f;
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("  run  minutes  level  reached  coins    bolts   vehicle            bought                                    prestiges");
        var pilot = NewRun(seed, 1, content, settings, saves);
        int stuck = 0, bestLevel = 0, prestigesSeen = 0;
        VehicleID? preferred = null;
        for (int run = 1; seconds < minutes * 60f; run++)
        {
            pilot.Host.Runtime.MakeCurrent();
            int levelAtStart = GameManager.CurrentLevel;
            float runStart = seconds;
            pilot.PlayLevel(MaxRunSeconds);
            // The end of the run plays out: completed missions pay, then the result shows.
            pilot.Host.Steps(60 * 8);
            var progress = new List<float>();
            foreach (float t in pilot.LevelUpSeconds) progress.Add((runStart + t) / 60f);
            seconds += pilot.PlaySeconds + MenuSecondsPerRun;
            pilot.Host.Runtime.MakeCurrent();
            int reached = GameManager.CurrentLevel;
            int prestiges = GameManager.NumberOfPrestige;
            int coins = GameManager.Coin, bolts = GameManager.Bolt;
            if (prestiges != prestigesSeen || reached > bestLevel) stuck = 0;
            else stuck++;
            if (prestiges != prestigesSeen) bestLevel = 0;
            prestigesSeen = prestiges;
            bestLevel = Math.Max(bestLevel, reached);

            // First what changes the garage (a prestige or a new vehicle), then which vehicle to drive,
            // then the upgrades for it, in the menu of the next launch.
            var bought = new List<string>();
            var vmBefore = pilot.Host.GameManager.vehicleManagerInstance;
            bool prestiged = Prestige(content, bought);
            if (prestiged) progress.Add(seconds / 60f);
            bool unlocked = !prestiged && UnlockNext(bought);
            // The vehicle it drives now: an unlock makes the new one the main vehicle, so it is the
            // one it had found best (kept across a prestige) once it owns it, else the main one.
            var mainNow = (VehicleID)vmBefore.GetMainVehicleID();
            var drivenBefore = preferred is VehicleID p && vmBefore.GetVehicleInfo(p)!.isUnlocked ? p : mainNow;
            var choice = prestiged || drive == VehicleChoice.Newest ? null : Candidates(vmBefore, drivenBefore);
            VehicleID? driveNext = prestiged || drive == VehicleChoice.Newest ? null : drivenBefore;
            if (choice is { } c && (unlocked || stuck >= StuckRunsBeforeTrial))
            {
                // A test drive of each at the level reached, as it would be with the coins held spent
                // on it; the better one is driven from now on.
                int level = GameManager.CurrentLevel;
                var prices = content.UpgradePrices;
                float kept = Trial(content, seed * 1000 + run, level, prestiges, SpentOn(c.Driven, GameManager.Coin, prices), ref seconds);
                float next = Trial(content, seed * 1000 + run, level, prestiges, SpentOn(c.Newest, GameManager.Coin, prices), ref seconds);
                driveNext = next >= kept ? c.Newest.vehicleID : c.Driven.vehicleID;
                stuck = 0;
            }
            if (driveNext is VehicleID chosen && chosen != mainNow) bought.Add("drive " + chosen);
            if (driveNext != null) preferred = driveNext;
            pilot = NewRun(seed, run + 1, content, settings, saves);
            pilot.Host.Runtime.MakeCurrent();
            var vm = pilot.Host.GameManager.vehicleManagerInstance;
            if (driveNext is VehicleID id) vm.SetMainVehicle(id);
            if (!prestiged) Upgrades(vm, bought);
            // The menu reloads, so the run drives what was just bought.
            GameManager.RestartGame();
            pilot.Host.Steps(2);
            pilot.Host.Runtime.MakeCurrent();
            vm = pilot.Host.GameManager.vehicleManagerInstance;
            var main = vm.GetVehicleInfo((VehicleID)vm.GetMainVehicleID())!;
            var row = new CareerRun(run, seconds / 60f, levelAtStart, reached, coins, bolts,
                $"{main.vehicleID} a{main.attackLevel} h{main.hpLevel} c{main.chargeLevel}", Compact(bought), GameManager.NumberOfPrestige, progress);
            runs.Add(row);
            output.WriteLine(string.Create(inv,
                $"{row.Run,5}  {row.Minutes,7:0.0}  {row.LevelAtStart,5}  {row.LevelReached,7}  {row.Coins,-7}  {row.Bolts,-6}  {row.Vehicle,-17}  {Cut(row.Bought, 40),-40}  {row.Prestiges}"));
        }
        output.WriteLine(Summary(runs));
        return 0;
    }

    /// <summary>How the shopper picks the vehicle it drives.</summary>
    public enum VehicleChoice
    {
        /// <summary>Every vehicle as soon as it is bought.</summary>
        Newest,

        /// <summary>A bought vehicle after a test drive shows it plays better than the one driven (and again after two runs without a new level).</summary>
        Best,
    }

    private static NearestEnemyPilot NewRun(int seed, int run, GameContent content, InMemorySettingsStore settings, MemorySaveStore saves) =>
        new(seed * 1000 + run, content, settings, saves, startLevel: null, throughLevels: true) { Dodges = true };

    /// <summary>Prestiges once the level allows; true if it did.</summary>
    private static bool Prestige(GameContent content, List<string> bought)
    {
        var requirement = content.Prestige.LevelRequirement;
        if (GameManager.CurrentLevel < requirement) return false;
        int reward = PrestigeFile.RewardFor(content.Prestige.BaseRewardBolt, GameManager.NumberOfPrestige, GameManager.CurrentLevel, requirement);
        GameManager.PlayerPrestige(reward);
        bought.Add("PRESTIGE +" + reward.ToString(CultureInfo.InvariantCulture) + " bolts");
        return true;
    }

    /// <summary>Buys every vehicle whose level is reached while the bolts cover it; true if one was bought.</summary>
    private static bool UnlockNext(List<string> bought)
    {
        var vm = GameManager.instance!.vehicleManagerInstance;
        bool any = false;
        for (var next = NextLocked(vm); next != null && GameManager.CurrentLevel >= next.RequiredLevelToUnlock; next = NextLocked(vm))
        {
            if (VehiclePurchases.Unlock(next.Id, offerShop: false) != UnlockResult.Unlocked) break;
            bought.Add("unlock " + next.Id);
            any = true;
        }
        return any;
    }

    /// <summary>The vehicle driven before the shopping and the newest one owned, when they differ.</summary>
    private static (VehicleInfo Driven, VehicleInfo Newest)? Candidates(VehicleManager vm, VehicleID drivenBefore)
    {
        VehicleInfo? newest = null;
        foreach (var template in vm.vehicleList)
        {
            var info = vm.GetVehicleInfo(template.Id)!;
            if (info.isUnlocked) newest = info;
        }
        var driven = vm.GetVehicleInfo(drivenBefore)!;
        if (newest == null || newest.vehicleID == drivenBefore) return null;
        return (driven.Clone(), newest.Clone());
    }

    /// <summary>A copy of the record with <paramref name="coins"/> spent on its cheapest attack and hit-point steps.</summary>
    private static VehicleInfo SpentOn(VehicleInfo record, int coins, UpgradePricesFile prices)
    {
        var info = record.Clone();
        while (true)
        {
            int attack = prices.Attack.PriceAt(info.attackLevel), hp = prices.HP.PriceAt(info.hpLevel);
            int price = Math.Min(attack, hp);
            if (price > coins) return info;
            coins -= price;
            if (attack <= hp) info.attackLevel++;
            else info.hpLevel++;
        }
    }

    /// <summary>
    /// A test drive: one level at <paramref name="level"/> with the vehicle as it stands, on stores
    /// of its own. The better it does (the boss beaten, and quickly; else more of the field
    /// destroyed with fewer losses) the higher the mark. Its play counts in the career's minutes.
    /// </summary>
    private static float Trial(GameContent content, int seed, int level, int prestiges, VehicleInfo info, ref float seconds)
    {
        var garage = new PilotGarage("trial", info.vehicleID, info.attackLevel, info.hpLevel, info.chargeLevel);
        var pilot = new NearestEnemyPilot(seed, level, garage, content, prestiges) { Dodges = true };
        var f = pilot.PlayLevel(TrialSeconds);
        seconds += pilot.PlaySeconds;
        if (f.BossBeaten) return 2f + 60f / (60f + f.BossSeconds);
        return f.DestroyedShare + 0.2f * f.HpAtEnd - 0.2f * (f.DeathsBeforeBoss + f.DeathsInBossFight) + (float.IsNaN(f.HpAtBoss) ? 0f : 0.5f);
    }

    /// <summary>The cheapest upgrade of the driven vehicle that the coins or bolts cover, again and again.</summary>
    private static void Upgrades(VehicleManager vm, List<string> bought)
    {
        var next = NextLocked(vm);
        // Bolts are kept for a vehicle whose level is reached.
        bool savingBolts = next != null && GameManager.CurrentLevel >= next.RequiredLevelToUnlock;
        var id = (VehicleID)vm.GetMainVehicleID();
        var info = vm.GetVehicleInfo(id)!;
        for (int guard = 0; guard < 500; guard++)
        {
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
        // The longest stretch of play between two moments of progress (a new level reached in a run,
        // or a prestige), from the first minute to the last: test drives and menus count as time.
        float longest = 0f, since = 0f;
        foreach (var r in runs)
        {
            foreach (float minute in r.Progress)
            {
                longest = Math.Max(longest, minute - since);
                since = minute;
            }
            longest = Math.Max(longest, r.Minutes - since);
        }
        return string.Create(inv,
            $"  = level 5: {When(r => r.LevelReached >= 5 || r.Prestiges > 0)}; level 10: {When(r => r.LevelReached >= 10 || r.Prestiges > 0)}; " +
            $"first prestige: {When(r => r.Prestiges > 0)}; longest without a new level: {longest:0} min; {runs.Count} runs");
    }
}
