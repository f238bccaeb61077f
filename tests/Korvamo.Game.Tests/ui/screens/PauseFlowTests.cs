/*
 * Covers the way from play into the pause and back through the 3-2-1 countdown, and what can
 * disturb it: lost focus, the background, repeated presses and a restart. Game time has to stand
 * still from the pause until the countdown ends, while the countdown itself runs on real time;
 * that is why the tests wait with Seconds and compare GameSeconds or TimeScale. The later tests
 * open the same menu to check that the sensitivity slider and the audio switches agree with the
 * stored settings.
 */
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.UI.Screens;

public class PauseFlowTests
{
    private static TestGame PlayingByTouch() => new TestGame().InMenu().StartByTouch();

    [Fact]
    public void Back_key_pauses_and_game_time_stands_still_through_the_pause_and_the_countdown()
    {
        var game = PlayingByTouch();
        game.Seconds(1f);
        var time = game.Rt().Time;
        var countdown = game.Gm.countdownInstance;

        game.PressBack();
        Assert.Equal(GameState.PauseState, game.State);
        double frozenAt = time.GameSeconds;
        game.Seconds(2f);
        Assert.True(game.Canvas().pauseMenuInstance.GameObject.ActiveSelf);

        game.Press("ResumeButton");
        Assert.False(game.Canvas().pauseMenuInstance.GameObject.ActiveSelf);
        var digits = new List<int>();
        game.Until(() =>
        {
            // A digit is added only when it changes, and 0 is left out, so frames showing 3, 3, 2,
            // 2, 1 give the list 3, 2, 1. The test against 0 comes first so that no empty display
            // is recorded.
            if (countdown.shownDigit > 0 && (digits.Count == 0 || digits[^1] != countdown.shownDigit)) digits.Add(countdown.shownDigit);
            return game.State == GameState.PlayState;
        }, 3f, "the end of the countdown");

        Assert.Equal(new[] { 3, 2, 1 }, digits);
        // The value was taken right after pausing, so this one comparison covers both the two
        // seconds in the menu and the whole countdown.
        Assert.Equal(frozenAt, time.GameSeconds, 6);
        Assert.False(countdown.GameObject.ActiveSelf);
        game.Seconds(0.5f);
        // Half a second of play must move game time on by nearly as much; the 0.1 s of slack
        // allows for frame rounding.
        Assert.True(time.GameSeconds > frozenAt + 0.4);
    }

    [Fact]
    public void The_countdown_takes_two_point_one_seconds_of_real_time()
    {
        var game = PlayingByTouch();
        game.Press("PauseButton");
        Assert.Equal(GameState.PauseState, game.State);
        game.Seconds(0.3f);
        game.Press("ResumeButton");
        // With a countdown of 2.1 s, the state is read 2.0 s after the press and again at 2.15 s,
        // on either side of the end.
        game.Seconds(CountdownController.CountdownSeconds - 0.1f);
        Assert.Equal(GameState.PauseState, game.State);
        game.Seconds(0.15f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1f, game.Rt().Time.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_during_play_pauses_and_the_pause_menu_resumes()
    {
        var game = PlayingByTouch();
        game.Host.SendFocus(false);
        game.Host.SendBackground(true);
        // No step is run after the host events, so the pause must take hold within those calls and
        // not in a later frame.
        Assert.Equal(GameState.PauseState, game.State);
        Assert.Equal(0f, game.Rt().Time.TimeScale);
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Seconds(0.3f);
        game.Press("ResumeButton");
        game.Seconds(CountdownController.CountdownSeconds + 0.05f);
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Fact]
    public void Going_to_the_background_during_the_countdown_brings_the_pause_menu_back()
    {
        var game = PlayingByTouch();
        game.PressBack();
        game.Seconds(0.3f);
        game.Press("ResumeButton");
        game.Seconds(1f);

        game.Host.SendFocus(false);
        game.Host.SendBackground(true);
        // Three seconds are longer than what was left of the countdown; had it gone on in the
        // background, the game would be in play by now.
        game.Seconds(3f);

        Assert.Equal(GameState.PauseState, game.State);
        Assert.Equal(0f, game.Rt().Time.TimeScale);
        Assert.True(game.Canvas().pauseMenuInstance.GameObject.ActiveSelf);
        Assert.False(game.Gm.countdownInstance.GameObject.ActiveSelf);

        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Press("ResumeButton");
        game.Seconds(CountdownController.CountdownSeconds + 0.05f);
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Fact]
    public void Pressing_resume_twice_and_the_back_key_during_the_countdown_still_ends_in_play()
    {
        var game = PlayingByTouch();
        game.PressBack();
        game.Seconds(0.05f);
        // Pressed during the menu's own pop-in.
        game.Press("ResumeButton");
        // Both back presses fall into the countdown. Play must still begin on time, so they may
        // neither bring the pause menu back nor start the count again.
        game.PressBack();
        game.PressBack();
        game.Seconds(CountdownController.CountdownSeconds + 0.1f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1f, game.Rt().Time.TimeScale);
        Assert.False(game.Canvas().pauseMenuInstance.GameObject.ActiveSelf);
        Assert.True(game.Canvas().hudMenuInstance.pauseButtonShown);
    }

    [Fact]
    public void The_sensitivity_slider_stores_its_value_and_the_vehicle_reads_it()
    {
        var game = PlayingByTouch();
        game.Press("PauseButton");
        game.Seconds(0.3f);
        var slider = game.Canvas().pauseMenuInstance.sensitivitySlider;
        Assert.Equal(CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY, slider.Value, 3);

        UITestDriver.Drag(game.Rt(), "SensitivitySlider", new Vector2(400, 0));

        float stored = game.Settings.GetFloat(CONSTANTS.JOYSTICK_SENSITIVITY);
        Assert.True(stored > CONSTANTS.PLAYER_PREFS_DEFAULT_JOYSTICK_SENSITIVITY, $"stored {stored}");
        Assert.Equal(slider.Value, stored);
        // The movement range is 100 divided by the sensitivity, so a higher setting gives a
        // shorter range: a stored 2 would give 50.
        Assert.Equal(100f / stored, game.Gm.playerInstance.movementRange, 3);
    }

    [Theory]
    [InlineData("MusicOnButton", "MusicOffButton", CONSTANTS.MUSIC_ON_PREF)]
    [InlineData("SfxOnButton", "SfxOffButton", CONSTANTS.SFX_ON_PREF)]
    public void Each_audio_switch_shows_the_current_setting_and_pressing_it_flips_it(string onButton, string offButton, string key)
    {
        var game = PlayingByTouch();
        game.Press("PauseButton");
        game.Seconds(0.3f);
        var root = game.Canvas().pauseMenuInstance.Transform;
        // Searches below the pause menu only, and finds inactive buttons too, which is needed
        // because one of each pair is hidden.
        GameObject Find(string name) => root.FindDeep(name)!.GameObject;
        Assert.True(Find(onButton).ActiveSelf);
        Assert.False(Find(offButton).ActiveSelf);

        game.Press(onButton);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(0, game.Settings.GetInt(key, -1));
        Assert.False(Find(onButton).ActiveSelf);
        Assert.True(Find(offButton).ActiveSelf);

        game.Press(offButton);
        Assert.Equal(1, game.Settings.GetInt(key, -1));
        Assert.True(Find(onButton).ActiveSelf);
    }

    [Fact]
    public void The_pause_menu_shows_the_switches_as_they_stand_when_it_opens()
    {
        var game = PlayingByTouch();
        // The setting is changed while the menu is closed, so the menu must read it on opening.
        // Effects stay on, which shows that the two switches are independent.
        SoundManager.SetMusicOn(false);
        game.Press("PauseButton");
        game.Seconds(0.3f);
        var root = game.Canvas().pauseMenuInstance.Transform;
        Assert.False(root.FindDeep("MusicOnButton")!.GameObject.ActiveSelf);
        Assert.True(root.FindDeep("MusicOffButton")!.GameObject.ActiveSelf);
        Assert.True(root.FindDeep("SfxOnButton")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Restart_from_the_pause_menu_reloads_into_the_menu_once_even_when_pressed_twice()
    {
        var game = PlayingByTouch();
        game.Press("PauseButton");
        game.Seconds(0.3f);
        var rt = game.Rt();
        var at = UITestDriver.CenterOf(rt, "RestartButton");
        rt.Input.EnqueuePointerDown(0, at);
        rt.Step();
        rt.Input.EnqueuePointerUp(0);
        // The release of the first finger and a full press by a second one are queued with no step
        // between them, so the button gets the second press before the reload has been waited for.
        rt.Input.EnqueuePointerDown(1, at);
        rt.Input.EnqueuePointerUp(1);
        game.AfterReload();
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Equal(1, GameSingleton.NumberOfGame);
    }
}
