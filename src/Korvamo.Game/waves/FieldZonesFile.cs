using Korvamo.Game.Content;

namespace Korvamo.Game.Waves;

/// <summary>
/// Where the two enemy zones lie on the field (content/waves/zones.json): the detector zone in
/// which enemies can be shot and are offered to the guns as targets, and the disabler zone
/// behind the player where enemies that got past vanish. Boxes are a centre and a size.
/// </summary>
internal sealed class FieldZonesFile : IValidatedContent
{
    public const string Path = "waves/zones.json";

    public required float[] DetectorCenter { get; init; }
    public required float[] DetectorSize { get; init; }
    public required float[] DisablerCenter { get; init; }
    public required float[] DisablerSize { get; init; }

    /// <summary>World z at which the level manager places each wave.</summary>
    public float WaveSpawnZ { get; init; } = 32f;

    /// <summary>Wave objects made before play for each wave of the level's groups.</summary>
    public int WavesMadeInAdvance { get; init; } = 2;

    public void Validate(ContentValidator check)
    {
        check.Count(DetectorCenter, 3, nameof(DetectorCenter));
        check.Count(DetectorSize, 3, nameof(DetectorSize));
        check.Count(DisablerCenter, 3, nameof(DisablerCenter));
        check.Count(DisablerSize, 3, nameof(DisablerSize));
        check.AtLeast(WavesMadeInAdvance, 0, nameof(WavesMadeInAdvance));
        foreach (var s in DetectorSize) check.Above(s, 0f, nameof(DetectorSize));
        foreach (var s in DisablerSize) check.Above(s, 0f, nameof(DisablerSize));
        check.Require(DisablerCenter[2] + DisablerSize[2] / 2 < DetectorCenter[2] + DetectorSize[2] / 2,
            nameof(DisablerCenter), "the disabler zone must lie behind the far end of the detector zone");
    }

    public static System.Numerics.Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
