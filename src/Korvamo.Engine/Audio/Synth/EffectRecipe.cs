namespace Korvamo.Engine.Audio.Synth;

/// <summary>A sound effect: layers mixed together and brought to a peak level.</summary>
public sealed class EffectRecipe
{
    public required string Name { get; init; }
    public int SampleRate { get; init; } = 22050;
    public required IReadOnlyList<EffectLayer> Layers { get; init; }

    /// <summary>The loudest sample after mixing (0..1); sets how loud this effect is against the others.</summary>
    public float Peak { get; init; } = 0.7f;

    /// <summary>Made to loop seamlessly; its length is then exactly <see cref="Length"/>.</summary>
    public bool Loop { get; init; }

    /// <summary>Seconds; for one-shots the end of the last layer unless given.</summary>
    public float Length { get; init; }

    public int SampleCount => Math.Max(1, (int)MathF.Round(Length * SampleRate));
}
