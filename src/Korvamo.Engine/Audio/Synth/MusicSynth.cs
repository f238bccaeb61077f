namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Renders a <see cref="MusicRecipe"/>. Notes that ring past the end of the loop are wrapped
/// onto its start, so the loop joins itself without a gap or a click.
/// </summary>
public static class MusicSynth
{
    public static float[] Render(MusicRecipe recipe)
    {
        var buffer = new float[recipe.SampleCount];
        int rate = recipe.SampleRate;
        double step = recipe.StepSeconds;
        for (int c = 0; c < recipe.Channels.Count; c++)
        {
            var ch = recipe.Channels[c];
            for (int n = 0; n < ch.Notes.Count; n++)
            {
                var note = ch.Notes[n];
                int offset = (int)Math.Round(note.Step * step * rate);
                float gate = (float)(note.Length * step * ch.GateRatio);
                float velocity = note.Velocity * ch.Gain;
                uint seed = NoiseGenerator.Hash(recipe.Name, (uint)(c * 7919 + n));
                if (note.Midi.Length == 0)
                {
                    ToneRenderer.Render(ch.Instrument, PitchPlan.Fixed(ch.HitFrequency), gate, velocity, buffer, offset, true, rate, seed);
                    continue;
                }
                // Chord tones share the level so a chord is not louder than a single note.
                float share = velocity / MathF.Sqrt(note.Midi.Length);
                for (int k = 0; k < note.Midi.Length; k++)
                    ToneRenderer.Render(ch.Instrument, PitchPlan.Fixed(NoteName.Frequency(note.Midi[k])), gate, share, buffer,
                        offset, true, rate, seed + (uint)k);
            }
        }
        ClipPost.RemoveMean(buffer);
        ClipPost.Normalize(buffer, recipe.Peak);
        return buffer;
    }
}
