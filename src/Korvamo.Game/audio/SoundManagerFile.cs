/*
 * Describes sounds by name only: SoundManager looks each name up in its clip bank while waking,
 * where an unknown one throws, and builds its source pool from the numbers.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Audio;

/// <summary>content/sounds/manager.json: the sound manager's clips (by name) and its positional source pool.</summary>
internal sealed class SoundManagerFile : IValidatedContent
{
    public const string Path = "sounds/manager.json";

    /// <summary>Indexed by <see cref="Music"/>.</summary>
    public required string[] Music { get; init; }

    public required string[] TapSound { get; init; }
    public required string TapCancelSound { get; init; }
    public required string[] SwooshSFX { get; init; }
    /// <summary>
    /// SoundManager.MakePool repeats these pool defaults for when no file was loaded, so change
    /// both together.
    /// </summary>
    public int PositionalSources { get; init; } = 12;
    public float SpatialBlend { get; init; }
    public float MinDistance { get; init; } = 20;
    public float MaxDistance { get; init; } = 70;

    public void Validate(ContentValidator check)
    {
        // One name per Music value, because PlayMusic indexes the clips by the enum's number.
        check.Count(Music, Enum.GetValues<Music>().Length, nameof(Music));
        check.InRange(PositionalSources, 1, 64, nameof(PositionalSources));
        check.InRange(SpatialBlend, 0, 1, nameof(SpatialBlend));
        check.AtLeast(MinDistance, 0, nameof(MinDistance));
        check.Above(MaxDistance, MinDistance, nameof(MaxDistance));
    }
}
