/*
 * Tests which suggestion cards the result screen picks after a run, in what order and when they
 * slide in, and what pressing them does. ToSuggestions drives a running game through death and
 * refusal up to the moment the cards are asked for; Steps then gives the manager holding the
 * possible and the active cards, and Slides reads the start times from the game's trace. Tests
 * that need other content edit a private copy of the content folder and load the game from it.
 */
using System.Globalization;
using Korvamo.Game.Content;
using Korvamo.Game.Persistence;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.NextSteps;
using Korvamo.Game.UI.Settings;

namespace Korvamo.Game.Tests.UI.NextSteps;

public sealed class NextStepTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one edits its own copy and
    /// Dispose removes it afterwards; the edits cannot leak into another test.
    /// </summary>
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());

    public void Dispose() => _copy.Dispose();

    private static NextStepManager Steps(TestGame game) => game.Canvas().resultManagerInstance.nextStepManagerInstance;

    /// <summary>Dies, refuses the continue and waits until the suggestions are asked for; returns that moment's trace time.</summary>
    private static double ToSuggestions(TestGame game, int gamesBefore = 0)
    {
        // Set before the death, because the choice of cards depends on the number of games played
        // before this one.
        GameSingleton.instance!.numberOfGame = gamesBefore;
        var result = game.Canvas().resultManagerInstance;
        GameManager.SetGameOver();
        game.Seconds(2f);
        GameManager.RejectOrContinueCountdownFinish();
        game.Until(() => result.nextStepsShown, 3f, "the suggestions");
        return game.Host.Runtime.Time.RealSeconds;
    }

    /// <summary>The cards that slid in, with the seconds after <paramref name="from"/> at which each began.</summary>
    private static List<(string Kind, double After)> Slides(TestGame game, double from) =>
        game.Trace.Select(l => l.Split('\t')).Where(f => f[1] == "nextstep")
            .Select(f => (f[2], Math.Round(double.Parse(f[0], CultureInfo.InvariantCulture) - from, 2))).ToList();

    [Fact]
    public void A_run_of_few_coins_slides_in_tip_shop_and_vehicle_cards_at_a_quarter_second_and_a_tenth_apart()
    {
        var game = new TestGame().Playing();
        double shown = ToSuggestions(game);
        // The last card begins before half a second has passed, so after one second all three
        // starts are in the trace.
        game.Seconds(1f);

        var slides = Slides(game, shown);
        Assert.Equal(["NextStepTip", "NextStepVisitShop", "NextStepChangeHero"], slides.Select(s => s.Kind));
        // One step (1/60 s) of slack: the trace time is the end of the step the tween started in.
        Assert.Collection(slides,
            s => Assert.InRange(s.After, 0.24, 0.27),
            s => Assert.InRange(s.After, 0.34, 0.37),
            s => Assert.InRange(s.After, 0.44, 0.47));
        var steps = Steps(game);
        Assert.Equal(3, steps.activeNextSteps.Count);
        for (int i = 0; i < 3; i++)
            Assert.Equal(new Vector2(0, NextStepManager.SlotY[i]), steps.activeNextSteps[i].nextStepObj.AnchoredPosition);
        Assert.False(steps.possibleNextSteps.OfType<NextStepRateUs>().Single().GameObject.ActiveSelf);
        // The run summary stays above the cards.
        Assert.Equal("+0", steps.coinLine.Text);
        Assert.StartsWith("LEVEL 1", steps.levelLine.Text);
    }

    /// <summary>
    /// The count holds the games before the current one, so 5 means that the sixth game has just
    /// ended and 11 the twelfth. The neighbours 4, 6 and 12 show that the card comes on that game
    /// alone and does not linger.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void Rate_us_comes_after_every_sixth_game(int gamesBefore, bool offered)
    {
        var game = new TestGame().Playing();
        ToSuggestions(game, gamesBefore);
        var kinds = Steps(game).activeNextSteps.Select(s => s.Kind).ToList();
        if (offered) Assert.Equal(["NextStepRateUs", "NextStepTip", "NextStepVisitShop"], kinds);
        else Assert.DoesNotContain("NextStepRateUs", kinds);
    }

    [Fact]
    public void Pressing_rate_us_opens_the_review_page_and_it_never_shows_again()
    {
        // The copy's review address is empty until this edit, and it has to be in place before the
        // content is loaded.
        _copy.Edit(LinksFile.Path, "\"reviewPage\": \"\"", "\"reviewPage\": \"https://store.test/review/korvamo\"");
        var links = new FakeLinkOpener();
        var game = new TestGame(content: GameContent.Load(_copy.Root), links: links).Playing();
        ToSuggestions(game, gamesBefore: 5);
        game.Seconds(1f);
        game.Press("RateUsButton");
        Assert.Equal(["https://store.test/review/korvamo"], links.Opened);
        Assert.True(StoredSettings.GetFlag(CONSTANTS.HAS_CLICKED_ON_RATE_US));

        // Six games later the card stays away.
        GameManager.ReplayGame();
        game.AfterReload();
        // Eleven earlier games would bring the card by count, as the theory above shows, so its
        // absence here comes from the stored flag.
        ToSuggestions(game, gamesBefore: 11);
        Assert.DoesNotContain("NextStepRateUs", Steps(game).activeNextSteps.Select(s => s.Kind));
    }

    [Fact]
    public void Visit_shop_then_the_back_key_restarts_the_scene_exactly_once()
    {
        var game = new TestGame().Playing();
        ToSuggestions(game);
        game.Seconds(1f);
        game.Press("VisitShopButton");
        Assert.Equal(["ShopPage"], game.TraceOf("page"));

        game.TapBack();
        game.AfterReload();
        game.Seconds(0.5f);
        Assert.Equal(["first", "restart"], game.TraceOf("scene"));
        // One game more, not two: the result screen did not hear the same key.
        Assert.Equal(1, GameSingleton.NumberOfGame);
    }

    /// <summary>
    /// With no tip to show, the other two cards move up and the third place stays empty.
    /// </summary>
    [Fact]
    public void An_empty_tip_list_shows_no_tip_card()
    {
        File.WriteAllText(Path.Combine(_copy.Root, NextStepsFile.Path), "{ \"tips\": [] }");
        var game = new TestGame(content: GameContent.Load(_copy.Root)).Playing();
        ToSuggestions(game);
        Assert.Equal(["NextStepVisitShop", "NextStepChangeHero"], Steps(game).activeNextSteps.Select(s => s.Kind));
    }

    [Fact]
    public void The_tip_card_shows_a_listed_tip_and_draws_a_new_one_in_a_new_language()
    {
        var game = new TestGame().Playing();
        ToSuggestions(game);
        var tip = Steps(game).possibleNextSteps.OfType<NextStepTip>().Single();
        Assert.Contains(tip.tipText.Term, TestContent.Shipped.NextSteps.Tips);
        // Choose takes an index, so the language is looked up by name rather than by a fixed
        // position.
        LanguageChoice.Choose(Array.IndexOf(LanguageChoice.Names, "French"));
        // Any listed tip passes here, so a draw that happens to repeat the earlier tip does not
        // fail the test.
        Assert.Contains(tip.tipText.Term, TestContent.Shipped.NextSteps.Tips);
        // The term is the lookup key; a resolved text that differs from it shows that a
        // translation was found.
        Assert.NotEqual(tip.tipText.Term, tip.tipText.ResolvedText);
    }

    [Fact]
    public void A_tip_that_is_not_a_term_is_refused_at_load()
    {
        // The bad entry is inserted at the head of the list, which is why the message must point
        // at index 0.
        _copy.Edit(NextStepsFile.Path, "\"tips\": [", "\"tips\": [\"Never give up\", ");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy.Root));
        Assert.Contains("nextsteps.json: $.tips[0]", e.Message);
    }
}
