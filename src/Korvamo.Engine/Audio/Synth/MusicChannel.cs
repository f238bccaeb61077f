namespace Korvamo.Engine.Audio.Synth;

/// <summary>One line of a music loop: an instrument and its notes for the whole loop.</summary>
public sealed class MusicChannel
{
    public required string Name { get; init; }
    public required ToneSettings Instrument { get; init; }

    /// <summary>The pitch of hits that name no note (drums); 0 makes a noise hit white.</summary>
    public float HitFrequency { get; init; } = 110f;

    /// <summary>How much of the held note sounds before its release (1 = legato, below 1 = detached).</summary>
    public float GateRatio { get; init; } = 0.9f;

    public float Gain { get; init; } = 1f;
    public required IReadOnlyList<MusicNote> Notes { get; init; }
}
