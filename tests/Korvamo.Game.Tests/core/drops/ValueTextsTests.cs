using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Tests.Core.Drops;

/// <summary>The value texts in a bare scene: no game manager, a look and a scatter source of the test's own.</summary>
public class ValueTextsTests
{
    private static readonly ValueTextDefinition Look = new() { Colors = new[] { "#FFFFFF", "#FFD200" }, FontSize = 40f, Tilt = 30f };

    [Fact]
    public void A_text_takes_its_kind_s_colour_and_scatters_sideways_by_the_effects_source_alone()
    {
        var runtime = new Runtime(seed: 5);
        var canvas = new GameObject("WorldCanvas", runtime.Scene).Transform;
        var texts = new ValueTexts(runtime.Scene, new RandomSource(11), Look, madeInAdvance: 4, canvas);
        Assert.Equal((4, 0), (texts.Pool.Count, texts.Pool.ActiveCount));

        var twin = new RandomSource(11);
        var at = new Vector3(2, 1, 15);
        var damage = texts.Show("12", at, ExtraScoreController.ScoreType.Damage)!;
        var coin = texts.Show("+3", at, ExtraScoreController.ScoreType.Coin)!;

        foreach (var (popup, text, colour) in new[] { (damage, "12", Color.FromHex("#FFFFFF")), (coin, "+3", Color.FromHex("#FFD200")) })
        {
            Assert.True(popup.GameObject.ActiveSelf);
            Assert.Equal(text, popup.scoreText.Text);
            Assert.Equal(colour, popup.scoreText.Color);
            Assert.Same(canvas, popup.Transform.Parent);
            Assert.Equal(new Vector3(twin.Range(1.5f, 2.5f), 1f, 15f), popup.Transform.LocalPosition);
        }
        Assert.Equal(40f, damage.scoreText.FontSize);
        Assert.Equal(2, texts.Pool.ActiveCount);
        // Showing a number never moves the game's rules, so a run plays the same with or without them.
        Assert.Equal(new Runtime(seed: 5).Random.Value, runtime.Random.Value);
    }
}
