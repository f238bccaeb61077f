namespace Korvamo.Engine.Input;

/// <summary>
/// The phone screen the game is designed for. Touch positions reach the game in its pixels
/// (each axis of the real screen mapped onto it), so steering feels the same at any window size.
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1080f;
    public const float Height = 1920f;
}
