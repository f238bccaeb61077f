using System.Globalization;
using System.Text;
using Korvamo.Engine.Input;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Tests.Pickups;

/// <summary>Whole runs in which a sweeping finger fires at the waves and drives over what they drop.</summary>
public class ScriptedCollectionTests
{
    /// <summary>
    /// A finger that goes down once the menu is up and sweeps the field from side to side,
    /// lifting for a moment every few seconds (which releases the charge), as the desktop's
    /// --input files are written.
    /// </summary>
    internal static InputScript SweepingDrag(float width, float period, float liftEvery, float seconds)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        double t = 4.0, lastChange = t;
        bool down = true;
        text.AppendLine(string.Create(c, $"{t:0.00} down 540 1650"));
        while (t < seconds)
        {
            t += 0.05;
            double x = 540 + width * Math.Sin((t - 4.0) * 2 * Math.PI / period);
            if (down && t - lastChange >= liftEvery)
            {
                text.AppendLine(string.Create(c, $"{t:0.00} up"));
                down = false;
                lastChange = t;
            }
            else if (!down && t - lastChange >= 0.2)
            {
                text.AppendLine(string.Create(c, $"{t:0.00} down {x:0} 1650"));
                down = true;
                lastChange = t;
            }
            else if (down)
            {
                text.AppendLine(string.Create(c, $"{t:0.00} move {x:0} 1650"));
            }
        }
        return InputScript.Parse(text.ToString(), "sweep.txt");
    }

    [Fact]
    public void A_sweeping_drag_collects_coins_and_power_ups_and_the_stored_coins_are_what_the_wallet_paid()
    {
        // The vehicle's own gun does the shooting: the run stands on the real guns' aim and tuning.
        var game = new TestGame(seed: 2);
        var rt = game.Host.Runtime;
        var feeder = new ScriptedInputPlayer(SweepingDrag(250, 2.5f, 3f, 90f));
        var wasActive = new Dictionary<CoinController, bool>();
        int coinsCounted = 0, boltsCounted = 0;

        for (int step = 0; step < 90 * 60; step++)
        {
            feeder.Feed(rt);
            game.Step();
            if (game.State == GameState.GameOverState) break;
            TallyTaken(game.Gm, wasActive, ref coinsCounted, ref boltsCounted);
            if (coinsCounted > 0 && game.TraceOf("event").Exists(e => e.StartsWith("CollectPowerUp\t", StringComparison.Ordinal)) && step > 40 * 60) break;
        }

        Assert.True(coinsCounted > 0, "no coin was collected");
        Assert.Contains(game.TraceOf("event"), e => e.StartsWith("CollectPowerUp\t", StringComparison.Ordinal));
        Assert.Equal(coinsCounted, GameManager.Coin);
        Assert.Equal(GameManager.Coin, GameManager.ThisGameCoin);
        Assert.Equal(GameManager.Coin, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(boltsCounted, GameManager.Bolt);
        Assert.Equal(GameManager.Bolt, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED, 0));
        Assert.Equal(0, Runtime.CaughtExceptionCount);

        // The trace tells the same story: its pickup lines add up to the stored totals.
        int tracedCoins = 0, tracedBolts = 0;
        foreach (var line in game.TraceOf("pickup"))
        {
            var f = line.Split('\t');
            int paid = int.Parse(f[1], CultureInfo.InvariantCulture);
            if (f[0] == "Coin") tracedCoins += paid;
            else if (f[0] == "Bolt") tracedBolts += paid;
            else Assert.Fail("unknown pickup kind in the trace: " + line);
        }
        Assert.Equal(game.Settings.GetInt(CONSTANTS.COIN_COLLECTED), tracedCoins);
        Assert.Equal(game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED, 0), tracedBolts);
    }

    /// <summary>Adds what each pickup paid in the step it was taken: coins times the multiplier, bolts as they are.</summary>
    private static void TallyTaken(GameManager gm, Dictionary<CoinController, bool> wasActive, ref int coins, ref int bolts)
    {
        foreach (var pool in new[] { gm.Drops.Coins, gm.Drops.BigCoins, gm.Drops.Bolts })
        {
            foreach (var obj in pool.Objects)
            {
                var pickup = obj?.GetComponent<CoinController>();
                if (pickup == null) continue;
                bool active = pickup.GameObject.ActiveSelf;
                if (wasActive.TryGetValue(pickup, out var before) && before && !active && pickup.isTaken)
                {
                    if (pickup is GemController) bolts += pickup.value;
                    else coins += pickup.value * GameManager.CoinMultiplier;
                }
                wasActive[pickup] = active;
            }
        }
    }
}
