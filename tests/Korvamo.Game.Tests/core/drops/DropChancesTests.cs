/*
 * Checks that DropChances turns coin and power-up chances into running sums, keeps copies of its
 * inputs, and maps a draw to a coin kind and a power-up slot. The tests build sets from small
 * literal arrays and read back thresholds, picks or the error for mismatched lengths. The With
 * methods are called on a finished set, and both the new set and its source are examined
 * afterwards.
 */
using Korvamo.Game.Core.Drops;

namespace Korvamo.Game.Tests.Core.Drops;

public class DropChancesTests
{
    private static readonly PowerUpType[] Slots =
        { PowerUpType.Magnet, PowerUpType.Shield, PowerUpType.RapidFire, PowerUpType.Heal, PowerUpType.XPIncrease };

    [Fact]
    public void The_chances_are_copied_so_the_authored_arrays_keep_their_values_for_the_next_scene()
    {
        var coins = new[] { 0.7f, 0.2f, 0.1f };
        var powerUps = new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f };
        var slots = (PowerUpType[])Slots.Clone();

        var chances = new DropChances(coins, powerUps, slots);
        // Changed after construction, so Slots[0] still reading Magnet shows that the set holds
        // its own array. Cloning the shared Slots first keeps this write out of the other tests.
        slots[0] = PowerUpType.Sidekick;

        Assert.Equal(new[] { 0.7f, 0.2f, 0.1f }, coins);
        Assert.Equal(0.2f, powerUps[4]);
        Assert.Equal(0.9f, chances.CoinThresholds[1], 5);
        Assert.Equal(1f, chances.PowerUpThresholds[4], 5);
        Assert.Equal(PowerUpType.Magnet, chances.Slots[0]);
        // A second set made from the same arrays starts from the authored chances again.
        Assert.Equal(chances.PowerUpThresholds, new DropChances(coins, powerUps, Slots).PowerUpThresholds);
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.69f, 0, 3)]
    [InlineData(0.7f, 1, 3)]
    [InlineData(0.95f, 2, 4)]
    [InlineData(0.9999f, 2, 4)]
    public void A_draw_gives_a_coin_kind_and_a_power_up_slot(float draw, int kind, int slot)
    {
        // The sums are 0.7, 0.9, 1.0 for coins and 0.1, 0.2, 0.3, 0.9, 1.0 for power-ups, so a
        // draw of 0.69 gives kind 0 but slot 3.
        var chances = new DropChances(new[] { 0.7f, 0.2f, 0.1f }, new[] { 0.1f, 0.1f, 0.1f, 0.6f, 0.1f }, Slots);
        Assert.Equal(kind, chances.CoinKind(draw));
        Assert.Equal(slot, chances.PowerUpSlot(draw));
    }

    [Fact]
    public void Replacing_one_table_keeps_the_other_and_the_slots()
    {
        var chances = new DropChances(new[] { 0.7f, 0.2f, 0.1f }, new[] { 0.1f, 0.1f, 0.1f, 0.6f, 0.1f }, Slots);

        var boltsOnly = chances.WithCoinChances(0f, 0f, 1f);
        // The thresholds are 0, 0, 1. A draw of 0 is not below a threshold of 0, so a kind without
        // a chance is passed over even at the lowest draw.
        Assert.Equal(2, boltsOnly.CoinKind(0f));
        Assert.Equal(chances.PowerUpThresholds, boltsOnly.PowerUpThresholds);
        Assert.Equal(Slots, boltsOnly.Slots);

        var secondSlotOnly = chances.WithPowerUpChances(0f, 1f, 0f, 0f, 0f);
        Assert.Equal(1, secondSlotOnly.PowerUpSlot(0.99f));
        Assert.Equal(chances.CoinThresholds, secondSlotOnly.CoinThresholds);
        Assert.Equal(0, chances.CoinKind(0.5f)); // the original is unchanged
    }

    [Fact]
    public void Power_up_chances_and_slots_must_match_in_number()
    {
        var e = Assert.Throws<ArgumentException>(() => new DropChances(new[] { 1f, 0f, 0f }, new[] { 0.5f, 0.5f }, Slots));
        Assert.Contains("2 power-up chances for 5 slots", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() =>
            new DropChances(new[] { 1f, 0f, 0f }, new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f }, Slots).WithPowerUpChances(1f));
    }
}
