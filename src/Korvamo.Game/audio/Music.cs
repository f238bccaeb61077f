namespace Korvamo.Game.Audio;

/// <summary>The music tracks, by their index in the sound manager's list.</summary>
public enum Music
{
    MainMusic = 0,
    BossMusic = 1,
}
