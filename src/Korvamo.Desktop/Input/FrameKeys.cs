using Raylib_cs;

namespace Korvamo.Desktop.Input;

/// <summary>
/// The keys that went down in this drawn frame, read from raylib's queue once at the start of the
/// frame, so a key pressed and let go within one frame still counts and nobody reads a stale frame.
/// </summary>
internal sealed class FrameKeys
{
    private readonly List<int> _pressed = new();

    public IReadOnlyList<int> Pressed => _pressed;

    public void Read()
    {
        _pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add(key);
    }

    public bool WasPressed(KeyboardKey key) => _pressed.Contains((int)key) || Raylib.IsKeyPressed(key);
}
