/*
 * Checks coins, bolts, power-ups and value texts, which are taken from pools filled before play. A
 * drop picks its kind from the chances in Drops.Chances, takes an object from that kind's pool and
 * places it near the given point; setting the object inactive frees it for reuse. Tests that need
 * a certain kind replace the chances with a single 1 among zeros, which leaves only the position
 * to vary. Value texts go through GameManager.ShowValue and return to their pool by themselves as
 * time passes.
 */
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Tests.Core.Drops;

public class DropTests
{
    [Fact]
    public void Pickup_pools_and_value_texts_are_filled_before_play()
    {
        var gm = new TestGame().InMenu().Gm;
        var sizes = TestContent.Shipped.Drops.PoolSizes;
        // Each coin kind also holds the largest boss shower (Boss23's 59), all of one kind at worst.
        int shower = TestContent.Shipped.Bosses.LargestCoinShower;
        // Ties the test to the shipped boss data: a boss with a larger shower changes this number
        // and, with it, the expected size of the three pools below.
        Assert.Equal(59, shower);
        Assert.Equal(sizes.Coin + shower, gm.Drops.Coins.Count);
        Assert.Equal(sizes.BigCoin + shower, gm.Drops.BigCoins.Count);
        Assert.Equal(sizes.Bolt + shower, gm.Drops.Bolts.Count);
        foreach (var pool in new[] { gm.Drops.Coins, gm.Drops.BigCoins, gm.Drops.Bolts })
            Assert.Equal(shower, pool.ReservedCount);
        // Power-up pools hold only their configured size, without the reserve for boss showers.
        foreach (var pool in new[] { gm.Drops.PowerUpPool(0), gm.Drops.PowerUpPool(1), gm.Drops.PowerUpPool(2), gm.Drops.PowerUpPool(3), gm.Drops.PowerUpPool(4) })
            Assert.Equal(sizes.PowerUp, pool.Count);
        Assert.Equal(sizes.ValueText, gm.ValueTexts.Pool.Count);
        foreach (var pool in new[] { gm.Drops.Coins, gm.Drops.BigCoins, gm.Drops.Bolts, gm.Drops.PowerUpPool(0), gm.ValueTexts.Pool })
            Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void The_drop_tables_are_cumulative_after_creation()
    {
        var gm = new TestGame().InMenu().Gm;
        var authored = TestContent.Shipped.Drops;
        // Each threshold is the sum of the chances up to its slot. Authored chances of 0.5 and
        // 0.3, for example, would give a second threshold of 0.8. Sums of floats can differ
        // slightly, hence the comparison to five decimals.
        Assert.Equal(authored.CoinDropProbability[0] + authored.CoinDropProbability[1], gm.Drops.Chances.CoinThresholds[1], 5);
        float sum = 0;
        foreach (var p in authored.PowerUpDropProbability) sum += p;
        Assert.Equal(sum, gm.Drops.Chances.PowerUpThresholds[4], 5);
        // A second scene starts again from the authored chances, not from this scene's sums.
        var again = new TestGame().InMenu().Gm;
        Assert.Equal(gm.Drops.Chances.PowerUpThresholds[4], again.Drops.Chances.PowerUpThresholds[4], 5);
    }

    [Fact]
    public void Coins_dropped_beyond_the_pool_make_one_more_and_a_later_drop_reuses_the_first()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        gm.Drops.Chances = gm.Drops.Chances.WithCoinChances(1f, 0f, 0f); // every drop is a plain coin
        int made = gm.Drops.Coins.Count;

        // The loop runs made + 1 times, one drop more than the pool holds, so exactly one object
        // has to be added.
        for (int i = 0; i <= made; i++) GameManager.SpawnCoin(new Vector3(0, 0.4f, 10));
        Assert.Equal(made + 1, gm.Drops.Coins.Count);
        Assert.Equal(made + 1, gm.Drops.Coins.ActiveCount);

        // Frees all coins at once. The next drop must then take the first object in the pool and
        // must not make the pool grow again.
        foreach (var coin in gm.Drops.Coins.Objects) coin!.SetActive(false);
        GameManager.SpawnCoin(new Vector3(2, 0.4f, 10));
        Assert.True(gm.Drops.Coins.Objects[0]!.ActiveSelf);
        Assert.Equal(1, gm.Drops.Coins.ActiveCount);
        Assert.Equal(made + 1, gm.Drops.Coins.Count);
    }

    [Fact]
    public void A_coin_lands_at_its_height_and_up_to_two_units_further_on()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        // The third chance belongs to bolts. The distance along Z is drawn anew for each drop, so
        // the range is checked over 30 of them.
        gm.Drops.Chances = gm.Drops.Chances.WithCoinChances(0f, 0f, 1f); // bolts
        for (int i = 0; i < 30; i++)
        {
            GameManager.SpawnCoin(new Vector3(3, 0.4f, 10));
            Assert.Equal(1, gm.Drops.Bolts.ActiveCount);
            var bolt = gm.Drops.Bolts.Objects[0]!;
            Assert.True(bolt.ActiveSelf);
            var p = bolt.Transform.Position;
            Assert.Equal(3f, p.X);
            Assert.Equal(0.4f, p.Y);
            Assert.InRange(p.Z, 10f, 12f);
            // Frees the bolt so that the next round finds it as object 0 again and the active
            // count stays at 1.
            bolt.SetActive(false);
        }
        Assert.Equal(0, gm.Drops.Coins.ActiveCount + gm.Drops.BigCoins.ActiveCount);
    }

    [Fact]
    public void A_power_up_comes_from_the_drawn_slot_within_five_units_along_the_field()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        gm.Drops.Chances = gm.Drops.Chances.WithPowerUpChances(0f, 0f, 1f, 0f, 0f); // slot 2 every time
        for (int i = 0; i < 20; i++)
        {
            GameManager.SpawnPowerUp(new Vector3(-2, 1, 20));
            Assert.Equal(1, gm.Drops.PowerUpPool(2).ActiveCount);
            var obj = gm.Drops.PowerUpPool(2).Objects[0]!;
            Assert.Equal(-2f, obj.Transform.Position.X);
            Assert.Equal(1f, obj.Transform.Position.Y);
            // The offset goes both ways here, 20 - 5 to 20 + 5, whereas a coin only lands at its
            // point or further on.
            Assert.InRange(obj.Transform.Position.Z, 15f, 25f);
            obj.SetActive(false);
        }
        Assert.Equal(0, gm.Drops.PowerUpPool(0).ActiveCount + gm.Drops.PowerUpPool(1).ActiveCount + gm.Drops.PowerUpPool(3).ActiveCount +
                        gm.Drops.PowerUpPool(4).ActiveCount);
    }

    /// <summary>
    /// Slots 0 to 3 have their own pool, and any other index given here, the negative one included,
    /// falls to the last pool.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    [InlineData(-1, 4)]
    public void Power_up_slots_past_the_fourth_all_mean_the_fifth(int index, int pool)
    {
        var gm = new TestGame().InMenu().Gm;
        var pools = new[] { gm.Drops.PowerUpPool(0), gm.Drops.PowerUpPool(1), gm.Drops.PowerUpPool(2), gm.Drops.PowerUpPool(3), gm.Drops.PowerUpPool(4) };
        var obj = gm.Drops.TakePowerUp(index);
        Assert.True(pools[pool].Contains(obj));
    }

    [Fact]
    public void Three_values_in_one_frame_show_three_texts_each_near_its_point_and_apart()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        var at = new Vector3(2, 1, 15);
        // All three share one point and no step runs between them, so the later texts have to be
        // placed around those already there.
        GameManager.ShowValue("1", at, ExtraScoreController.ScoreType.Damage);
        GameManager.ShowValue("2", at, ExtraScoreController.ScoreType.Damage);
        GameManager.ShowValue("3", at, ExtraScoreController.ScoreType.Damage);

        var shown = WalletTests.ActivePopups(gm);
        Assert.Equal(3, shown.Count);
        var texts = new HashSet<string>();
        var starts = new HashSet<Vector3>();
        foreach (var popup in shown)
        {
            texts.Add(popup.scoreText.Text);
            Assert.Same(gm.worldCanvasInstance.Transform, popup.Transform.Parent);
            var p = popup.Transform.LocalPosition;
            starts.Add(p);
            // Moved aside or nearer the vehicle to stay readable, but still by the enemy.
            Assert.InRange(p.X, -1f, 5f);
            Assert.Equal(1f, p.Y);
            Assert.InRange(p.Z, 9f, 15f);
        }
        Assert.Equal(new HashSet<string> { "1", "2", "3" }, texts);
        // A set drops equal positions, so a count of 3 means that no two texts start at the same
        // place.
        Assert.Equal(3, starts.Count);
    }

    [Fact]
    public void A_value_text_rises_shrinks_away_and_returns_to_its_pool()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        GameManager.ShowValue("12", new Vector3(0, 1, 10), ExtraScoreController.ScoreType.Damage);
        var popup = Assert.Single(WalletTests.ActivePopups(gm));

        game.Seconds(0.3f);
        Assert.Equal(0.015f, popup.Transform.LocalScale.X, 4);
        Assert.True(popup.Transform.LocalPosition.Y > 1f);

        // By 0.8 seconds in all, the text has switched itself off and its object is free again.
        game.Seconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0, gm.ValueTexts.Pool.ActiveCount);
    }

    [Fact]
    public void A_value_text_reused_from_the_pool_takes_the_colour_of_its_new_kind()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        int made = gm.ValueTexts.Pool.Count;
        for (int i = 0; i < made; i++) GameManager.ShowValue("9", Vector3.Zero, ExtraScoreController.ScoreType.Damage);
        // One second outlasts a text's life, so the whole pool is free and the next text has to
        // reuse an object that last showed damage.
        game.Seconds(1f);
        GameManager.ShowValue("+3", Vector3.Zero, ExtraScoreController.ScoreType.Coin);
        var popup = Assert.Single(WalletTests.ActivePopups(gm));
        Assert.Equal(popup.colorList[1], popup.scoreText.Color);
        // Guards the check above: if both kinds had the same colour, a text that kept its old one
        // would pass unnoticed.
        Assert.NotEqual(popup.colorList[0], popup.colorList[1]);
        Assert.Same(gm.ValueTexts.Pool.Objects[0], popup.GameObject);
        Assert.Equal(made, gm.ValueTexts.Pool.Count);
    }
}
