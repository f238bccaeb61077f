using System.Numerics;
using Korvamo.Engine.Input;
using Raylib_cs;

namespace Korvamo.Desktop.Input;

/// <summary>
/// Reads the mouse and keyboard once per drawn frame and hands them to the game as a phone
/// would: the left button is finger 0, Escape and Backspace are the back key.
/// </summary>
internal sealed class MouseTouchSource
{
    private const int Finger = 0;
    private readonly InputState _input;
    private bool _down;
    private Vector2 _last;
    private bool _backHeld;

    public MouseTouchSource(InputState input) => _input = input;

    public void Poll()
    {
        var frame = Window.PortraitFrame.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = ScreenMapping.ToReference(Raylib.GetMousePosition(), frame);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_down)
        {
            _down = true;
            _last = position;
            _input.EnqueuePointerDown(Finger, position);
        }
        else if (held && position != _last)
        {
            _last = position;
            _input.EnqueuePointerMove(Finger, position);
        }
        else if (!held && _down)
        {
            _down = false;
            if (position != _last) _input.EnqueuePointerMove(Finger, position);
            _input.EnqueuePointerUp(Finger);
        }

        bool back = Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Backspace);
        // A tap shorter than a frame still counts.
        if (!back && (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)))
        {
            _input.EnqueueBackKey(true);
            _input.EnqueueBackKey(false);
        }
        else if (back != _backHeld)
        {
            _input.EnqueueBackKey(back);
        }
        _backHeld = back;
    }

    /// <summary>The window lost the focus: a finger that was down is lifted, so nothing stays held in the background.</summary>
    public void ReleaseAll()
    {
        if (_down)
        {
            _down = false;
            _input.EnqueuePointerCancel(Finger);
        }
        if (_backHeld)
        {
            _backHeld = false;
            _input.EnqueueBackKey(false);
        }
    }
}
