using Korvamo.Engine.Audio;
using Korvamo.Engine.Time;
using Korvamo.Game.UI;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.UI.Screens;

/// <summary>Plays the screens the way a player does: taps on the field, presses buttons by name, waits on real time.</summary>
internal static class ScreenDriver
{
    /// <summary>A spot of the battlefield clear of every control of the menu.</summary>
    public static readonly Vector2 Field = new(540, 900);

    public static Runtime Rt(this TestGame game) => game.Host.Runtime;

    public static CanvasManager Canvas(this TestGame game) => game.Gm.canvasInstance;

    public static void Press(this TestGame game, string name) => UITestDriver.Click(game.Rt(), name);

    /// <summary>A tap where a scripted press of <paramref name="nameOrLabel"/> lands (object name or English label); fails when none would.</summary>
    public static void Tap(this TestGame game, string nameOrLabel)
    {
        var at = game.Host.FindPress(nameOrLabel);
        Assert.True(at.HasValue, $"no visible control answers to '{nameOrLabel}'");
        UITestDriver.TapAt(game.Rt(), at!.Value);
    }

    public static void TapField(this TestGame game) => UITestDriver.TapAt(game.Rt(), Field);

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of real time.</summary>
    public static void Until(this TestGame game, Func<bool> condition, float seconds, string what)
    {
        int steps = (int)MathF.Ceiling(seconds / GameTime.FixedStep);
        for (int i = 0; i < steps; i++)
        {
            if (condition()) return;
            game.Step();
        }
        Assert.True(condition(), $"{what} did not happen within {seconds} s");
    }

    /// <summary>The touch on the field starts the run.</summary>
    public static TestGame StartByTouch(this TestGame game)
    {
        game.TapField();
        Assert.Equal(GameState.PlayState, game.State);
        return game;
    }

    /// <summary>The vehicle is destroyed and the continue offer has risen into place.</summary>
    public static ContinueMenuManager DieAndWaitForOffer(this TestGame game)
    {
        GameManager.SetGameOver();
        var offer = game.Canvas().continueMenuInstance;
        game.Until(() => offer.GameObject.ActiveSelf, 3f, "the continue offer");
        game.Seconds(0.35f);
        return offer;
    }

    /// <summary>The result screen is up with its buttons popped in.</summary>
    public static ResultManager WaitForResultButtons(this TestGame game)
    {
        var result = game.Canvas().resultManagerInstance;
        game.Until(() => result.GameObject.ActiveSelf, 4f, "the result screen");
        game.Until(() => result.nextStepsShown, 3f, "the result's buttons");
        game.Seconds(1.2f);
        return result;
    }

    /// <summary>The clip of that name is made for the game's sounds; starts of it are counted on the silent output.</summary>
    public static int StartsOf(this TestGame game, string clip)
    {
        var output = (SilentAudioOutput)game.Rt().Audio.Output;
        int n = 0;
        foreach (var start in output.Started)
            if (start.Clip.Name == clip) n++;
        return n;
    }
}
