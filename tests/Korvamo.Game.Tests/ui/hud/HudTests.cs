/*
 * Drives the run's display in a real game and checks its counters, charge bar, first-charge
 * lesson, hurt flash, bursts and two layouts. Tests start a TestGame, cause something through
 * GameManager or the HUDMenuController, let a stated time pass and then read the display's fields.
 * Input is queued and takes effect in a following step, so each touch or release is followed by
 * Step. The charge tests keep a finger down, since lifting it releases the charge.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Hud;

namespace Korvamo.Game.Tests.UI.Hud;

public class HudTests
{
    private static HUDMenuController Hud(TestGame game) => game.Canvas().hudMenuInstance;

    /// <summary>Starts the run with a finger that stays down, so the vehicle keeps firing and holds its charge.</summary>
    private static TestGame PlayingWithFingerDown(InMemorySettingsStore? settings = null)
    {
        var game = new TestGame(settings).InMenu();
        game.Rt().Input.EnqueuePointerDown(0, ScreenDriver.Field);
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
        return game;
    }

    /// <summary>
    /// With the lesson marked as done, a full bar does not freeze the game, so the charge can be
    /// tested on its own.
    /// </summary>
    private static InMemorySettingsStore LessonDone()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        return settings;
    }

    /// <summary>
    /// Gives the charge of single hits, one unit each; fifty units fill the bar, and a cleared wave
    /// is worth ten.
    /// </summary>
    private static void Hits(int count)
    {
        for (int i = 0; i < count; i++) GameManager.ExtraCharge(1);
    }

    [Fact]
    public void The_level_label_is_the_upper_cased_term_and_the_number_in_the_current_language()
    {
        var game = new TestGame().InMenu();
        var hud = Hud(game);
        Assert.Equal("LEVEL 1", hud.levelText.Text);
        // The language is changed before the update because the label's text is made from the term
        // when UpdateLevelTo runs.
        GameServices.Localization.CurrentLanguage = "French";
        hud.UpdateLevelTo(12);
        Assert.Equal("NIVEAU 12", hud.levelText.Text);
    }

    [Fact]
    public void The_counters_count_to_the_wallet_in_a_fifth_of_a_second_in_the_currency_format()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var hud = Hud(game);
        Assert.Equal("0", hud.coinText.Text);

        GameManager.ExtraCoinExcludeThisGameCoin(1500);
        GameManager.ExtraBoltExcludeThisGameBolt(12);
        game.Seconds(0.1f);
        // Halfway through the 0.2 s count the number must lie strictly between start and end,
        // which proves that it counts up and does not jump.
        Assert.InRange(hud.currentCoin, 1, 1499);
        Assert.Equal(GameManager.CurrencyToString(hud.currentCoin), hud.coinText.Text);
        // This brings the time to 0.25 s, a little past the end of the count, so the exact total
        // can be expected.
        game.Seconds(0.15f);
        Assert.Equal(1500, hud.currentCoin);
        Assert.Equal("1.5K", hud.coinText.Text);
        Assert.Equal("12", hud.boltText.Text);
    }

    [Fact]
    public void The_bar_is_full_after_fifty_hits_or_forty_hits_and_a_cleared_wave()
    {
        // Both cases come to fifty units with a single hit held back: 49 + 1, and 39 + 10 + 1.
        foreach (var (hits, waves) in new[] { (50, 0), (40, 1) })
        {
            var game = PlayingWithFingerDown(LessonDone());
            var hud = Hud(game);
            Hits(hits - 1);
            for (int w = 0; w < waves; w++) GameManager.ExtraCharge(10);
            // The bar fills over time, so the wait makes sure that it is short of full because of
            // the charge and not because it is still moving.
            game.Seconds(0.3f);
            Assert.False(hud.chargeBarFull);
            Assert.True(hud.chargeBarImage.FillAmount < 1f);
            Hits(1);
            game.Seconds(0.3f);
            Assert.True(hud.chargeBarFull);
            Assert.Equal(1f, hud.chargeBarImage.FillAmount);
            Assert.True(hud.chargeBarGlowImage.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_full_bar_sounds_and_glows_once_until_a_release_empties_it()
    {
        var game = PlayingWithFingerDown(LessonDone());
        var hud = Hud(game);
        // Counting from a baseline keeps sounds started earlier out of the comparison.
        int before = game.StartsOf("ChargeFull");
        Hits(50);
        game.Seconds(0.3f);
        Assert.Equal(before + 1, game.StartsOf("ChargeFull"));

        // Fifteen more units go to a bar that is already full; neither they nor the wave's ten at
        // once may start the sound again.
        Hits(5);
        GameManager.ExtraCharge(10);
        game.Seconds(0.5f);
        Assert.Equal(before + 1, game.StartsOf("ChargeFull"));
        Assert.True(hud.chargeBarGlowImage.GameObject.ActiveSelf);
        Assert.InRange(hud.chargeBarGlowImage.Alpha, 0f, 0.5f);

        // Lifting the finger releases the charge: the bar empties at once and the glow goes.
        game.Rt().Input.EnqueuePointerUp(0);
        game.Step(2);
        Assert.False(hud.chargeBarFull);
        Assert.Equal(0f, hud.chargeBarImage.FillAmount);
        Assert.False(hud.chargeBarGlowImage.GameObject.ActiveSelf);

        game.Rt().Input.EnqueuePointerDown(0, ScreenDriver.Field);
        game.Step();
        // The release took the charge back to zero, so it needs all fifty units again, and the
        // sound may then play a second time.
        Hits(50);
        game.Seconds(0.3f);
        Assert.Equal(before + 2, game.StartsOf("ChargeFull"));
    }

    [Fact]
    public void The_first_full_bar_freezes_the_game_until_the_finger_is_lifted_and_never_again()
    {
        // Starts without the lesson's setting, so the first full bar has to open the lesson.
        var game = PlayingWithFingerDown();
        var hud = Hud(game);
        var time = game.Rt().Time;
        Hits(50);
        game.Seconds(0.5f);

        Assert.Equal(GameState.TutorialState, game.State);
        Assert.Equal(0f, time.TimeScale);
        Assert.True(hud.tutorialObject.ActiveSelf);
        Assert.Equal(0.5f, hud.tutorialOverlay.Alpha, 3);
        // Steps go on while the time scale is 0. Game time must stand still over these two
        // seconds, and the lesson must not end by itself.
        double frozen = time.GameSeconds;
        game.Seconds(2f);
        Assert.Equal(GameState.TutorialState, game.State);
        Assert.Equal(frozen, time.GameSeconds, 6);

        game.Rt().Input.EnqueuePointerUp(0);
        game.Step(2);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1f, time.TimeScale);
        Assert.False(hud.tutorialObject.ActiveSelf);
        Assert.False(hud.tutorialOverlay.GameObject.ActiveSelf);
        // The stored value is what keeps the lesson from coming back, which the second full bar
        // below confirms.
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 0));

        game.Rt().Input.EnqueuePointerDown(0, ScreenDriver.Field);
        game.Step();
        Hits(50);
        game.Seconds(0.5f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1f, time.TimeScale);
        Assert.False(hud.tutorialObject.ActiveSelf);
    }

    [Fact]
    public void A_death_during_the_lesson_slow_down_wins_and_the_lesson_waits()
    {
        var game = PlayingWithFingerDown();
        var hud = Hud(game);
        Hits(50);
        game.Seconds(0.25f); // the fill is done, the slow-down has begun
        // The game ends while the lesson's slow-down is still running; the lesson must give way
        // and not pull the state back to its own.
        GameManager.SetGameOver();
        game.Seconds(0.5f);
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.False(hud.tutorialOverlay.GameObject.ActiveSelf);
        game.Until(() => game.Canvas().continueMenuInstance.GameObject.ActiveSelf, 3f, "the continue offer");
        // The lesson was cut off before the release that completes it, so it is not stored as done
        // and can be shown another time.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 0));
    }

    [Fact]
    public void The_hurt_flash_runs_on_real_time_while_the_game_is_frozen()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var hud = Hud(game);
        GameManager.PauseGame();
        game.Step();
        // With the time scale at 0 an effect on game time would never move, so the fading seen
        // below must come from real time.
        Assert.Equal(0f, game.Rt().Time.TimeScale);

        hud.HurtEffects();
        Assert.True(hud.hurtImage.GameObject.ActiveSelf);
        game.Seconds(0.12f);
        // At 0.12 s the flash is near its peak of 0.5; after 0.37 s in all it is over and its
        // image is switched off.
        Assert.InRange(hud.hurtImage.Alpha, 0.45f, 0.5f);
        game.Seconds(0.25f);
        Assert.False(hud.hurtImage.GameObject.ActiveSelf);
        Assert.Equal(0f, hud.hurtImage.Alpha);
    }

    /// <summary>
    /// The number of discs is the amount up to 100, while the label keeps the full amount in the
    /// currency format: 2500 gives 100 discs and 2.5K.
    /// </summary>
    [Theory]
    [InlineData(250, 100, "250")]
    [InlineData(40, 40, "40")]
    [InlineData(2500, 100, "2.5K")]
    public void A_burst_throws_at_most_a_hundred_discs_and_labels_the_amount(int amount, int discs, string label)
    {
        var game = new TestGame().InMenu().StartByTouch();
        var hud = Hud(game);
        int sounds = game.StartsOf("CoinBurst");
        hud.ShowCoinBurstParticle(amount);
        Assert.Equal(discs, hud.coinBurstParticle.lastEmitted);
        Assert.Equal(discs, hud.coinBurstParticle.aliveCount);
        Assert.Equal(label, hud.coinBurstText.Text);
        Assert.Equal(sounds + 1, game.StartsOf("CoinBurst"));

        game.Seconds(0.25f);
        // The label has grown to full size after a quarter of a second and is gone a second later,
        // together with the last disc.
        Assert.Equal(1f, hud.coinBurstObject.Transform.LocalScale.X, 2);
        game.Seconds(1f);
        Assert.Equal(0f, hud.coinBurstObject.Transform.LocalScale.X, 2);
        Assert.Equal(0, hud.coinBurstParticle.aliveCount);

        hud.ShowBoltBurstParticle(amount);
        Assert.Equal(discs, hud.boltBurstParticle.lastEmitted);
        Assert.Equal(label, hud.boltBurstText.Text);
    }

    [Fact]
    public void A_narrow_window_switches_to_the_tall_layout_and_back()
    {
        var game = new TestGame().InMenu().StartByTouch();
        var hud = Hud(game);
        var canvas = game.Canvas().Canvas;
        Assert.False(hud.isTallLayout);
        Assert.Equal(1f, canvas.MatchWidthOrHeight);

        // 800 / 1800 is about 0.44, below the half at which the layout changes.
        Resize(game, 800, 1800);
        Assert.True(hud.isTallLayout);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
        Assert.True(hud.coinAndPauseHolder[1].ActiveSelf);
        Assert.False(hud.coinAndPauseHolder[0].ActiveSelf);
        Assert.True(hud.extraPaddingForHealthBar.ActiveSelf);
        // coinText has to point at the text of the layout in view, or the counter would be updated
        // in the hidden one.
        Assert.Same(hud.coinTextList[1], hud.coinText);

        // Exactly half as wide as high is not tall.
        Resize(game, 900, 1800);
        Assert.False(hud.isTallLayout);
        Assert.Equal(1f, canvas.MatchWidthOrHeight);
        Assert.Same(hud.coinTextList[0], hud.coinText);
    }

    [Fact]
    public void The_pause_button_takes_no_press_once_the_vehicle_is_destroyed()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.Seconds(0.3f);
        GameManager.SetGameOver();
        game.Seconds(0.3f);
        var centre = UITestDriver.CenterOf(game.Rt(), "PauseButton");
        // Nothing at the button's place takes the touch any more. The tap that follows checks the
        // outcome too: the game stays over and is not paused.
        Assert.Null(UITestDriver.TopmostAt(game.Rt(), centre));
        UITestDriver.TapAt(game.Rt(), centre);
        Assert.Equal(GameState.GameOverState, game.State);
    }

    /// <summary>
    /// Compares the memory allocated by rounds with and without display work. The game's own steps
    /// allocate too, so only what the busy rounds add counts against the display.
    /// </summary>
    [Fact]
    public void Charge_gains_counters_and_hurts_allocate_nothing_once_warm()
    {
        var game = new TestGame(LessonDone()).InMenu();
        var hud = Hud(game);
        // Both kinds of round run the same number of steps and measure on the current thread, so
        // their results can be compared directly.
        long Round(bool withHud)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                if (withHud)
                {
                    hud.UpdateChargeBar(0.1f * i, 0.2f);
                    hud.OnUpdateCoin();
                    hud.HurtEffects();
                }
                game.Step();
            }
            if (withHud) hud.UpdateChargeBar(1f, 0.2f);
            game.Seconds(0.5f);
            // Empties the bar at once, so that each busy round starts from the same state and
            // fills it anew.
            if (withHud) hud.UpdateChargeBar(0f, 0f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Two busy rounds go first, so that one-time costs such as compiling and first buffers are
        // paid before measuring.
        Round(true);
        Round(true);
        // The quietest of a few rounds counts: a buffer of the scene that grows once now and then
        // must not pass for garbage made by the display.
        long quiet = Math.Min(Round(false), Round(false));
        long busy = Math.Min(Round(true), Round(true));
        Assert.True(busy <= quiet, $"{busy - quiet} bytes more with the display busy");
    }

    [Fact]
    public void Out_of_a_run_the_tall_layout_keeps_the_panel_out_of_view()
    {
        var game = new TestGame().InMenu();
        var hud = Hud(game);
        game.Seconds(0.6f);
        Resize(game, 800, 1800);
        Assert.True(hud.isTallLayout);
        // The tall panel sits lower by TallShift, so hiding it takes that much more than its own
        // height; a shift of PanelHeight alone would leave a strip in view.
        Assert.Equal(HUDLayout.PanelHeight + HUDLayout.TallShift, hud.hudPanel.AnchoredY);
        game.StartByTouch();
        game.Seconds(0.6f);
        Assert.Equal(0f, hud.hudPanel.AnchoredY);
    }

    /// <summary>
    /// The step at the end lets the game notice the new size and switch layouts before the caller
    /// looks.
    /// </summary>
    private static void Resize(TestGame game, int width, int height)
    {
        game.Rt().Screen.SetSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
        game.Step();
    }
}
