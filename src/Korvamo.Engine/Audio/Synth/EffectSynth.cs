namespace Korvamo.Engine.Audio.Synth;

/// <summary>Renders an <see cref="EffectRecipe"/> to samples.</summary>
public static class EffectSynth
{
    public static float[] Render(EffectRecipe recipe)
    {
        int length = recipe.SampleCount;
        int rate = recipe.SampleRate;
        if (!recipe.Loop)
        {
            var s = new float[length];
            MixLayers(recipe, s, wrap: false);
            ClipPost.BlockDc(s, rate);
            ClipPost.FadeEnds(s, rate);
            ClipPost.Normalize(s, recipe.Peak);
            return s;
        }
        // A loop joins itself two ways: a layer that sounds all the way through is rendered a
        // little long and its end folded over its start; a layer that dies away inside the loop
        // (a thump, a tick) wraps its tail onto the start, so its attack stays sharp.
        var loop = new float[length];
        int overlap = Math.Min(length / 4, (int)(0.06f * rate));
        float[]? longer = null;
        for (int i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Layers[i];
            bool continuous = layer.Start + layer.Gate >= recipe.Length;
            if (continuous) longer ??= new float[length + overlap];
            RenderLayer(recipe, i, continuous ? longer! : loop, wrap: !continuous);
        }
        if (longer != null)
        {
            var folded = ClipPost.CrossfadeLoop(longer, length, overlap);
            for (int i = 0; i < length; i++) loop[i] += folded[i];
        }
        ClipPost.RemoveMean(loop);
        ClipPost.Normalize(loop, recipe.Peak);
        return loop;
    }

    private static void MixLayers(EffectRecipe recipe, float[] buffer, bool wrap)
    {
        for (int i = 0; i < recipe.Layers.Count; i++) RenderLayer(recipe, i, buffer, wrap);
    }

    private static void RenderLayer(EffectRecipe recipe, int index, float[] buffer, bool wrap)
    {
        var layer = recipe.Layers[index];
        int offset = (int)MathF.Round(layer.Start * recipe.SampleRate);
        uint seed = NoiseGenerator.Hash(recipe.Name, (uint)index * 0x9E3779B9u);
        ToneRenderer.Render(layer.Tone, layer.Pitch, layer.Gate, 1f, buffer, offset, wrap, recipe.SampleRate, seed);
    }
}
