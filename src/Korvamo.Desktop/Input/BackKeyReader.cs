using Korvamo.Engine.Input;

namespace Korvamo.Desktop.Input;

/// <summary>
/// Turns what the keyboard shows once a frame into back-key presses and releases. Whether a key
/// is down now misses a press that was released again within the same frame (a very short tap of
/// Escape); the window also keeps the presses of the frame in order, and every one of them
/// counts: a press released within the frame is a press and a release.
/// </summary>
internal sealed class BackKeyReader
{
    private readonly InputState _input;

    public BackKeyReader(InputState input) => _input = input;

    /// <summary>A back key is down as of the last frame read.</summary>
    public bool Held { get; private set; }

    /// <param name="held">Whether a back key is down now.</param>
    /// <param name="presses">How many times a back key went down during the frame.</param>
    public void Read(bool held, int presses)
    {
        if (presses > 0)
        {
            // Held before and pressed again: it was let go in between.
            if (Held) _input.EnqueueBackKey(false);
            for (int i = 0; i < presses; i++)
            {
                _input.EnqueueBackKey(true);
                if (i < presses - 1 || !held) _input.EnqueueBackKey(false);
            }
        }
        else if (held != Held)
        {
            _input.EnqueueBackKey(held);
        }
        Held = held;
    }

    /// <summary>The window lost the focus: a key that was down is let go.</summary>
    public void ReleaseAll()
    {
        if (!Held) return;
        Held = false;
        _input.EnqueueBackKey(false);
    }
}
