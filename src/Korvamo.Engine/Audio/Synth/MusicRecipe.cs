namespace Korvamo.Engine.Audio.Synth;

/// <summary>A music loop: channels of notes on a step grid at a tempo; the loop is exactly its bars long.</summary>
public sealed class MusicRecipe
{
    public required string Name { get; init; }
    public int SampleRate { get; init; } = 44100;

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; init; } = 120f;

    public int BeatsPerBar { get; init; } = 4;
    public int StepsPerBeat { get; init; } = 4;
    public int Bars { get; init; } = 8;
    public float Peak { get; init; } = 0.6f;
    public required IReadOnlyList<MusicChannel> Channels { get; init; }

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    public int TotalSteps => Bars * StepsPerBar;
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;
    public double LengthSeconds => TotalSteps * StepSeconds;
    public int SampleCount => (int)Math.Round(LengthSeconds * SampleRate);
}
