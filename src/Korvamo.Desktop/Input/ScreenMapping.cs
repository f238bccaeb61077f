using System.Numerics;
using Korvamo.Desktop.Window;
using Korvamo.Engine.Input;

namespace Korvamo.Desktop.Input;

/// <summary>
/// Maps window pixels (origin top left) onto the 1080 × 1920 reference screen the game reads
/// (origin bottom left, y up), each axis on its own, as a phone's touch screen would be.
/// </summary>
internal static class ScreenMapping
{
    /// <summary>A window pixel onto the reference screen shown in <paramref name="frame"/>; a pixel on a side bar counts as the frame's edge.</summary>
    public static Vector2 ToReference(Vector2 window, PortraitFrame frame) =>
        ToReference(new Vector2(window.X - frame.X, window.Y - frame.Y), frame.Width, frame.Height);

    public static Vector2 ToReference(Vector2 window, int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float x = Math.Clamp(window.X, 0, w) / w * ReferenceScreen.Width;
        float y = (1f - Math.Clamp(window.Y, 0, h) / h) * ReferenceScreen.Height;
        return new Vector2(x, y);
    }
}
