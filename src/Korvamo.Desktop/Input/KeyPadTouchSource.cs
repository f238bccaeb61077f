using System.Numerics;
using Korvamo.Engine.Input;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.UI;
using Korvamo.Game.Core;

namespace Korvamo.Desktop.Input;

/// <summary>
/// The keyboard and the gamepad as a finger on the glass, so the game, the recordings and the
/// replays see them exactly as touches. Holding fire or steering puts finger 0 down on the open
/// field (the gun fires, as a held finger does); steering slides it sideways at
/// <see cref="SteerPixelsPerSecond"/>, so the vehicle moves as a drag of that speed moves it, with
/// the stored sensitivity; letting everything go lifts it, which releases the charge. Pause is the
/// back key, but only in a run or paused, where the back key pauses and resumes. Confirm taps the
/// default button of the screen in front (continue, resume, play again, play, ...).
/// </summary>
internal sealed class KeyPadTouchSource
{
    public const int Finger = 0;

    /// <summary>A brisk drag: the width of the screen in about three quarters of a second.</summary>
    public const float SteerPixelsPerSecond = 1400f;

    /// <summary>Where the finger goes down, in bottom-left reference pixels: the open field above the vehicle.</summary>
    public static readonly Vector2 Rest = new(540f, 760f);

    /// <summary>The buttons Enter presses, the first one in front of the player wins.</summary>
    public static readonly string[] DefaultButtons =
    {
        "ExitNoButton", "ContinueButton", "ResumeButton", "PlayAgainButton", "PageBackButton", "PlayButton",
    };

    private const float FarSide = 4 * 1080f;

    private readonly Runtime _runtime;
    private readonly Func<bool> _fingerTaken;
    private readonly Func<GameState> _state;
    private bool _down;
    private bool _tapping;
    private Vector2 _at;

    /// <param name="fingerTaken">True while the mouse holds finger 0; the keys wait until it lifts.</param>
    /// <param name="state">The game's state, to know whether the pause key may act.</param>
    public KeyPadTouchSource(Runtime runtime, Func<bool> fingerTaken, Func<GameState> state)
    {
        _runtime = runtime;
        _fingerTaken = fingerTaken;
        _state = state;
    }

    /// <summary>Finger 0 belongs to the keys now (held, or in a tap of the confirm key).</summary>
    public bool Holding => _down || _tapping;

    public void Update(PadState pad, float seconds)
    {
        var input = _runtime.Input;
        if (_tapping)
        {
            _tapping = false;
            input.EnqueuePointerUp(Finger);
        }

        bool wanted = pad.Fire || pad.Steer != 0f;
        if (wanted && !_down)
        {
            if (!_fingerTaken())
            {
                _down = true;
                _at = Rest;
                input.EnqueuePointerDown(Finger, _at);
            }
        }
        else if (wanted && pad.Steer != 0f)
        {
            // The finger may travel past the glass: the vehicle stops at its bounds and turning back moves it at once.
            _at.X = Math.Clamp(_at.X + Math.Clamp(pad.Steer, -1f, 1f) * SteerPixelsPerSecond * seconds, -FarSide, FarSide);
            input.EnqueuePointerMove(Finger, _at);
        }
        else if (!wanted && _down)
        {
            _down = false;
            input.EnqueuePointerUp(Finger);
        }

        bool paused = pad.Pause && _state() is GameState.PlayState or GameState.PauseState;
        if (paused)
        {
            input.EnqueueBackKey(true);
            input.EnqueueBackKey(false);
        }

        if (pad.Confirm && !paused && !_down && !_fingerTaken() && DefaultButton() is Vector2 button)
        {
            _tapping = true;
            input.EnqueuePointerDown(Finger, button);
        }
    }

    /// <summary>The window lost the focus: a key finger that was down is cancelled, as the mouse's is.</summary>
    public void ReleaseAll()
    {
        if (!_down && !_tapping) return;
        _down = false;
        _tapping = false;
        _runtime.Input.EnqueuePointerCancel(Finger);
    }

    /// <summary>The centre of the first default button that a tap would reach, in reference pixels; null when none is in front.</summary>
    public Vector2? DefaultButton()
    {
        var ui = _runtime.UI;
        ui.Layout();
        foreach (var name in DefaultButtons)
        {
            var go = _runtime.Scene.Find(name);
            var rect = go?.GetComponent<UIRect>();
            if (rect == null || !rect.IsLaidOut || rect.LayoutCanvas!.RenderMode != UIRenderMode.ScreenSpace) continue;
            var at = _runtime.Screen.PixelToReference(rect.ScreenCenter);
            // Only a button a finger would press there: nothing else lies on top of it.
            var hit = ui.RaycastReference(at)?.GameObject;
            for (var t = hit?.Transform; t != null; t = t.Parent)
                if (t.GameObject == go) return at;
        }
        return null;
    }
}
