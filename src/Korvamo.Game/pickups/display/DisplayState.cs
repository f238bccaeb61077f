namespace Korvamo.Game.Pickups.Display;

/// <summary>The looks of a chest, gift box or capsule.</summary>
internal enum DisplayState
{
    Closed = 0,
    Bouncing = 1,
    Open = 2,

    /// <summary>Shown open at once, without the opening motion.</summary>
    Opened = 3,
}
