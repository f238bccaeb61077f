/*
 * Drives a whole headless game through KeyPadTouchSource and checks what the game does in answer
 * to keys and pad. Pad joins a GameHost to the source, and each Frame feeds one PadState to the
 * source and then steps the game, so the tests read as scripts of frames. State, position and
 * touches are read from the host after those steps. The loaded content is shared between tests,
 * while each Pad has its own host, settings and saves.
 */
using System.Numerics;
using System.Text;
using Korvamo.Desktop.Input;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.TestSupport;

namespace Korvamo.Desktop.Tests.Input;

/// <summary>The keyboard and the gamepad through the input layer, on the real game.</summary>
[Collection(nameof(InProcessGame))]
public sealed class KeyPadTouchSourceTests
{
    /// <summary>
    /// Loaded once, on first use, and then handed to each host built here.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load(ContentLoader.FindRoot()));

    private sealed class Pad
    {
        /// <summary>
        /// A null sensitivity leaves the setting out of the stored values; a null mouseHolds means
        /// the mouse never holds the finger.
        /// </summary>
        public Pad(int level = 1, float? sensitivity = null, Func<bool>? mouseHolds = null)
        {
            Runtime.RethrowBehaviourExceptions = true;
            // The invariant culture keeps the decimal point, so 0.5 is written as 0.5 and the JSON
            // stays valid where the system uses a comma.
            var floats = sensitivity is float s ? $"\"JoystickSensitivity\": {s.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "";
            var settings = MemorySettingsStore.FromJson(Encoding.UTF8.GetBytes($"{{\"int\": {{\"HasCompletedTutorial\": 1}}, \"float\": {{{floats}}}, \"text\": {{}}}}"));
            Host = new GameHost(new GameHostOptions
            {
                Seed = 5, Content = Content.Value, Settings = settings, Saves = new MemorySaveStore(),
                Clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)), SkipSplash = true, StartLevel = level,
            });
            // The state is passed as a function, so the source can ask for the current one later
            // instead of keeping the state at construction.
            Keys = new KeyPadTouchSource(Host.Runtime, mouseHolds ?? (() => false), () => Host.State);
            // One step is run here so that a test starts from a game that has already stepped.
            Host.Step();
        }

        public GameHost Host { get; }
        public KeyPadTouchSource Keys { get; }
        public GameState State => Host.State;
        public float VehicleX => Host.GameManager.playerInstance.Transform.Position.X;

        /// <summary>One drawn frame: the pad is read, then one step runs.</summary>
        public Pad Frame(PadState pad)
        {
            // The source runs before the step so that its input is queued for this same step; the
            // other order would delay it by a frame.
            Keys.Update(pad, 1f / 60f);
            Host.Step();
            return this;
        }

        public Pad Frames(PadState pad, int count)
        {
            for (int i = 0; i < count; i++) Frame(pad);
            return this;
        }
    }

    [Fact]
    public void The_gamepad_alone_starts_a_run_steers_fires_reaches_a_game_over_and_takes_the_continue()
    {
        var pad = new Pad(level: 25);
        Assert.Equal(GameState.MenuState, pad.State);
        pad.Frame(new PadState(Fire: true)).Frames(new PadState(Fire: true), 90);
        Assert.Equal(GameState.PlayState, pad.State);

        float min = 0, max = 0;
        var shots = 0;
        // The limit of 3600 frames, a minute at 60 a second, ends the loop if the vehicle
        // survives; the GameOverState check below then fails.
        for (int frame = 0; frame < 60 * 60 && pad.State == GameState.PlayState; frame++)
        {
            // The thumb swings the stick from side to side, past the dead zone and back.
            float raw = MathF.Sin(frame / 40f);
            // A full swing takes 2π × 40, about 251 frames, so the vehicle has time to travel to
            // both sides.
            pad.Frame(new PadState(Steer: KeyPadReader.Stick(raw), Fire: true));
            min = MathF.Min(min, pad.VehicleX);
            max = MathF.Max(max, pad.VehicleX);
            if (pad.Host.Runtime.Input.GetMouseButton(0)) shots++;
        }
        Assert.Equal(GameState.GameOverState, pad.State);
        Assert.True(min < -1f && max > 1f, $"the vehicle went only from {min} to {max}");
        Assert.True(shots > 300, $"the gun was held for {shots} steps");

        // Let go, wait for the offer, and press the default button: the continue.
        for (int i = 0; i < 600 && pad.Keys.DefaultButton() == null; i++) pad.Frame(new PadState());
        Assert.NotNull(pad.Keys.DefaultButton());
        // Confirm is down for one frame and up in the next, which makes a single press, so exactly
        // one continue is counted.
        pad.Frames(new PadState(), 30).Frame(new PadState(Confirm: true)).Frame(new PadState());
        Assert.Equal(1, pad.Host.GameManager.continueAmount);
        var states = new List<GameState>();
        // Each state is collected, not just the last, so the test still passes if the resumed run
        // ends again within the 300 frames.
        for (int i = 0; i < 300; i++) states.Add(pad.Frame(new PadState()).State);
        Assert.Contains(GameState.PlayState, states);
    }

    [Fact]
    public void Steering_keys_drag_the_vehicle_and_the_stored_sensitivity_scales_the_drag()
    {
        float Travel(float sensitivity)
        {
            var pad = new Pad(sensitivity: sensitivity);
            pad.Frames(new PadState(Fire: true), 120);
            Assert.Equal(GameState.PlayState, pad.State);
            float start = pad.VehicleX;
            // Steering lasts 8 frames; the 30 after it, with fire still held, let the vehicle
            // finish moving before it is measured.
            pad.Frames(new PadState(Steer: 1f, Fire: true), 8).Frames(new PadState(Fire: true), 30);
            return pad.VehicleX - start;
        }
        float slow = Travel(0.5f), fast = Travel(1f);
        // Without this floor the ratio below could come from two travels close to zero.
        Assert.True(slow > 0.2f, $"a right key moved the vehicle by {slow}");
        // Doubling the sensitivity from 0.5 to 1 should double the travel, within a tenth either
        // way.
        Assert.InRange(fast / slow, 1.8f, 2.2f);
    }

    [Fact]
    public void Pause_is_the_back_key_in_a_run_and_nothing_in_the_menu()
    {
        var pad = new Pad();
        pad.Frame(new PadState(Pause: true)).Frames(new PadState(), 10);
        Assert.Equal(GameState.MenuState, pad.State);
        Assert.Null(pad.Host.Runtime.Scene.Find("ExitNoButton"));

        pad.Frame(new PadState(Fire: true)).Frames(new PadState(), 90);
        Assert.Equal(GameState.PlayState, pad.State);
        pad.Frame(new PadState(Pause: true)).Frames(new PadState(), 10);
        Assert.Equal(GameState.PauseState, pad.State);
        // The second pause press resumes the run, but the state is only checked 240 frames later,
        // so a delay before play is allowed for.
        pad.Frame(new PadState(Pause: true)).Frames(new PadState(), 60 * 4);
        Assert.Equal(GameState.PlayState, pad.State);
    }

    [Fact]
    public void Enter_in_the_menu_presses_play_and_the_keys_wait_while_the_mouse_holds_the_finger()
    {
        var pad = new Pad();
        var play = pad.Keys.DefaultButton();
        Assert.NotNull(play);
        pad.Frame(new PadState(Confirm: true)).Frames(new PadState(), 3);
        Assert.Equal(GameState.PlayState, pad.State);

        // The lambda captures this variable, so setting it to false later frees the keys for the
        // same Pad.
        bool mouse = true;
        var held = new Pad(mouseHolds: () => mouse);
        held.Frames(new PadState(Fire: true), 5);
        Assert.Equal(0, held.Host.Runtime.Input.TouchCount);
        Assert.Equal(GameState.MenuState, held.State);
        mouse = false;
        held.Frames(new PadState(Fire: true), 5);
        Assert.Equal(new Vector2(540, 760), held.Host.Runtime.Input.GetTouch(0).Position);
    }

    [Fact]
    public void On_a_menu_page_the_steering_keys_put_no_finger_on_the_glass()
    {
        var pad = new Pad();
        // A static call that names no host, so the Pad has to be made first.
        GameManager.ShowVehiclePage();
        pad.Frames(default, 30);
        Assert.Equal(GameState.UpgradeScreenState, pad.State);

        for (int i = 0; i < 30; i++)
        {
            pad.Frame(new PadState(Steer: 1f));
            // Checked in each frame, since a finger put down and lifted again would be missed by a
            // check at the end.
            Assert.Equal(0, pad.Host.Runtime.Input.TouchCount);
        }
        Assert.False(pad.Keys.Holding);
        Assert.Equal(GameState.UpgradeScreenState, pad.State);
    }
}
