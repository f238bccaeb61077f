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

    /// <summary>A flat view from above: x across, z up the screen, the top tenth under the panel.</summary>
    private sealed class FlatScreen : IValueTextScreen
    {
        public Vector2? FromTopLeft(Vector3 world) => new Vector2((world.X + 10f) / 20f, 1f - world.Z / 30f);

        public float PanelBottom => 0.1f;
    }

    [Fact]
    public void Once_warm_placing_texts_among_those_on_screen_allocates_nothing()
    {
        var runtime = new Runtime(seed: 5);
        var canvas = new GameObject("WorldCanvas", runtime.Scene).Transform;
        var texts = new ValueTexts(runtime.Scene, new RandomSource(11), Look, madeInAdvance: 4, canvas) { Screen = new FlatScreen() };
        int frame = 0;
        void Steps(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                // A few hits a step around one enemy: each new text is checked against those still rising.
                texts.Show("12", new Vector3(frame % 3, 0f, 12f), ExtraScoreController.ScoreType.Damage);
                if (frame % 2 == 0) texts.Show("+3", new Vector3(-2f, 0f, 10f), ExtraScoreController.ScoreType.Coin);
                runtime.Step();
            }
        }
        Steps(240);
        Assert.True(texts.Pool.ActiveCount > 2, "the new texts meet others on screen");

        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Steps(120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void An_amount_takes_the_place_its_text_would_and_is_written_only_when_read()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            // Two scenes alike: one shown texts, the other the amounts they are the texts of.
            var runtimes = new[] { new Runtime(seed: 5), new Runtime(seed: 5) };
            var texts = runtimes.Select(r => new ValueTexts(r.Scene, new RandomSource(11), Look, madeInAdvance: 16,
                new GameObject("WorldCanvas", r.Scene).Transform)
            { Screen = new FlatScreen() }).ToArray();
            int[] amounts = { 1250, 300, 12540000, 4000, 99999, 1250, 7 };
            for (int i = 0; i < amounts.Length; i++)
            {
                // Close together, so later ones are moved clear of the earlier ones by their sizes.
                var at = new Vector3(i % 2, 0f, 12f);
                var asText = texts[0].Show(GameManager.DamageText(amounts[i]), at, ExtraScoreController.ScoreType.Damage)!;
                var asAmount = texts[1].ShowAmount(amounts[i], at, ExtraScoreController.ScoreType.Damage)!;
                Assert.Equal(asText.Transform.LocalPosition, asAmount.Transform.LocalPosition);
                Assert.Equal(asText.scoreText.Color, asAmount.scoreText.Color);
                Assert.Equal(asText.TextLength, asAmount.TextLength);
                foreach (var r in runtimes) r.Step();
            }

            // An amount never shown before makes no text until the pop-up is drawn, then the usual one
            // (once the texts above are back in their pool, so nothing grows to a new peak).
            for (int i = 0; i < 60; i++) runtimes[1].Step();
            var popup = texts[1].ShowAmount(987654, new Vector3(-3f, 0f, 14f), ExtraScoreController.ScoreType.Damage)!;
            long start = GC.GetAllocatedBytesForCurrentThread();
            var again = texts[1].ShowAmount(876543, new Vector3(3f, 0f, 14f), ExtraScoreController.ScoreType.Damage)!;
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
            Assert.Equal("9.88K", popup.scoreText.Text);
            Assert.Equal("8.77K", again.scoreText.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
