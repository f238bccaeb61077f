namespace Korvamo.Game.Missions;

/// <summary>Text sizes of the mission banner, in reference pixels.</summary>
internal static class MissionText
{
    public const float Description = 30f;
    public const float Reward = 36f;
    public const float Countdown = 36f;
    public const float Progress = 72f;
    public const float Timer = 56f;
}
