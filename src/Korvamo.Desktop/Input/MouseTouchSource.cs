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
    private readonly BackKeyReader _back;
    private bool _down;
    private Vector2 _last;

    public MouseTouchSource(InputState input)
    {
        _input = input;
        _back = new BackKeyReader(input);
    }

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

        int presses = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.Escape || key == (int)KeyboardKey.Backspace) presses++;
        _back.Read(Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Backspace), presses);
    }

    /// <summary>The window lost the focus: a finger that was down is lifted, so nothing stays held in the background.</summary>
    public void ReleaseAll()
    {
        if (_down)
        {
            _down = false;
            _input.EnqueuePointerCancel(Finger);
        }
        _back.ReleaseAll();
    }
}
