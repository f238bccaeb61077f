/*
 * Checks upgrade pricing at two depths: the formula on definitions built in memory, and the path
 * from a JSON file through GameContent.Load to a price or a ContentException. The file cases write
 * into a ContentCopy, and the broken ones start from a known valid text and spoil one spot of it.
 * One case also swaps the static GameServices.Content that vehicle records price from, so Dispose
 * has to put it back.
 */
using Korvamo.Game.Content;
using Korvamo.Game.Persistence;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Player.Vehicles;

/// <summary>
/// The upgrade prices of content/vehicles/upgrade-prices.json: the formula, the records' use of
/// the loaded file, and the values refused at load.
/// </summary>
public sealed class UpgradePricesTests : IDisposable
{
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());

    public void Dispose()
    {
        // This static outlives the test; left on the edited content, it would give later tests the
        // wrong prices.
        GameServices.Content = TestContent.Shipped;
        _copy.Dispose();
    }

    private static UpgradePriceDefinition Price(int basePrice, float growth) => new() { BasePrice = basePrice, Growth = growth };

    /// <summary>
    /// The price is base × growth^level with the fraction dropped: at level 3, 600 × 1.2³ = 1036.8
    /// gives 1036 and 5 × 1.11³ ≈ 6.84 gives 6, where rounding to nearest would give 1037 and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 600, 5)]
    [InlineData(1, 230, 720, 5)]
    [InlineData(3, 304, 1036, 6)]
    [InlineData(5, 402, 1492, 8)]
    public void The_first_prices_grow_by_their_rates_rounded_down(int level, int attack, int hp, int charge)
    {
        Assert.Equal((attack, hp, charge), (Price(200, 1.15f).PriceAt(level), Price(600, 1.2f).PriceAt(level), Price(5, 1.11f).PriceAt(level)));
    }

    [Fact]
    public void Past_the_last_level_the_price_is_the_integer_limit()
    {
        var p = Price(200, 1.15f);
        Assert.True(p.PriceAt(StoredLimits.MaxUpgradeLevel - 1) < int.MaxValue);
        Assert.Equal(int.MaxValue, p.PriceAt(StoredLimits.MaxUpgradeLevel));
        Assert.Equal(int.MaxValue, p.PriceAt(StoredLimits.MaxUpgradeLevel + 5));
    }

    [Fact]
    public void A_record_prices_each_stat_by_its_own_level_from_the_loaded_file()
    {
        // Different levels expose a mix-up between stats: 100 × 1.2² = 144, 40 × 1.25³ = 78.125 is
        // cut to 78, and a growth of 1 keeps charge at 7 even at level 9.
        File.WriteAllText(Path.Combine(_copy.Root, UpgradePricesFile.Path), """
            { "attack": { "basePrice": 100, "growth": 1.2 },
              "hp": { "basePrice": 40, "growth": 1.25 },
              "charge": { "basePrice": 7, "growth": 1 } }
            """);
        GameServices.Content = GameContent.Load(_copy.Root);
        var info = new VehicleInfo(VehicleID.Tank03) { attackLevel = 2, hpLevel = 3, chargeLevel = 9 };
        Assert.Equal((144, 78, 7), (info.GetAttackUpgradeCost(), info.GetHPUpgradeCost(), info.GetChargeUpgradeCost()));
    }

    /// <summary>A valid file the broken cases edit, whatever the shipped tuning is.</summary>
    private void WriteFirstPrices() => File.WriteAllText(Path.Combine(_copy.Root, UpgradePricesFile.Path), """
        { "attack": { "basePrice": 200, "growth": 1.15 },
          "hp": { "basePrice": 600, "growth": 1.2 },
          "charge": { "basePrice": 5, "growth": 1.11 } }
        """);

    /// <summary>
    /// Rows hold the text to find, its replacement, the expected JSON path and a piece of the
    /// message. The text to find must stay unique to one stat in WriteFirstPrices. An empty piece
    /// matches any message, so the last row checks only file and path.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenPrices => new()
    {
        { "\"basePrice\": 200", "\"basePrice\": 0", "$.attack.basePrice", "must be above 0" },
        { "\"growth\": 1.2", "\"growth\": 0.9", "$.hp.growth", "must be at least 1" },
        // 600 × 1.3^79 is far past what a wallet holds.
        { "\"growth\": 1.2", "\"growth\": 1.3", "$.hp.growth", "the price of level 79" },
        { "\"growth\": 1.11", "\"growth\": \"fast\"", "$.charge.growth", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenPrices))]
    public void A_bad_price_is_reported_with_its_file_and_key(string from, string to, string path, string problem)
    {
        WriteFirstPrices();
        _copy.Edit(UpgradePricesFile.Path, from, to);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy.Root));
        Assert.Equal("content/" + UpgradePricesFile.Path, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_missing_stat_is_reported()
    {
        WriteFirstPrices();
        // Renaming the key removes a required stat and adds an unknown one at once; the unknown
        // name may appear in either the message or the path.
        _copy.Edit(UpgradePricesFile.Path, "\"charge\"", "\"chargeX\"");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy.Root));
        Assert.Equal("content/" + UpgradePricesFile.Path, e.File);
        Assert.Contains("chargeX", e.Problem + e.JsonPath);
    }
}
