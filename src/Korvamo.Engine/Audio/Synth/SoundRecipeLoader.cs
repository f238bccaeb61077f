/*
 * Turns the effect and music files of a folder into typed recipes, applying defaults and range
 * checks while reading. LoadFolder parses effects, then music, then compares the names across
 * both; ParseEffects and ParseMusic also work alone on JSON text. Both refuse unknown root keys,
 * settle a file-wide sample rate and pass it down as the default for their entries. Tones and
 * envelopes are read by ToneReader, which effect layers and instruments share. The first problem
 * throws, so no partial result comes back.
 */
using System.Text.Json;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Reads and checks the sound recipes in a content folder: <see cref="EffectsFile"/> and
/// <see cref="MusicFile"/>. Anything wrong stops the load with the file, the path inside it
/// and the reason; unknown keys are refused too, so a misspelt field cannot pass silently.
/// </summary>
public static class SoundRecipeLoader
{
    public const string EffectsFile = "effects.json";
    public const string MusicFile = "music.json";

    /// <summary>
    /// Default JSON parsing rejects both comments and trailing commas; these options let
    /// hand-written recipes contain them.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SoundRecipes LoadFolder(string folder)
    {
        var effects = ParseEffects(ReadFile(folder, EffectsFile), EffectsFile);
        var music = ParseMusic(ReadFile(folder, MusicFile), MusicFile);
        // Effects and tracks go into one ClipBank under these names, so a track may not reuse an
        // effect's name. The comparison is ordinal: "Coin" and "coin" are different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in effects) names.Add(e.Name);
        foreach (var m in music)
            if (!names.Add(m.Name))
                throw new RecipeException(MusicFile, $"tracks.{m.Name}", $"the name is already used by an effect in {EffectsFile}");
        return new SoundRecipes(effects, music);
    }

    public static IReadOnlyList<EffectRecipe> ParseEffects(string json, string file)
    {
        var root = Parse(json, file).RequireObject("sampleRate", "effects");
        // The rate falls through three levels: the effect's own, then the file's, then 22050.
        int rate = ReadRate(root, 22050);
        var list = new List<EffectRecipe>();
        foreach (var (name, node) in root.Required("effects").Entries())
        {
            CheckName(node, name);
            list.Add(ReadEffect(node, name, rate));
        }
        return list;
    }

    public static IReadOnlyList<MusicRecipe> ParseMusic(string json, string file)
    {
        var root = Parse(json, file).RequireObject("sampleRate", "tracks");
        int rate = ReadRate(root, 44100);
        var list = new List<MusicRecipe>();
        foreach (var (name, node) in root.Required("tracks").Entries())
        {
            CheckName(node, name);
            list.Add(ReadTrack(node, name, rate));
        }
        return list;
    }

    private static EffectRecipe ReadEffect(RecipeNode n, string name, int defaultRate)
    {
        n.RequireObject("sampleRate", "peak", "loop", "length", "layers");
        int rate = ReadRate(n, defaultRate);
        bool loop = n.Bool("loop", false);
        // Null means "not given", which matters later: a layer without an envelope needs this
        // value, and without it the effect's length comes from its layers.
        float? length = n.Has("length") ? n.At("length").AsFloat(0.01f, 60f) : null;
        if (loop && length == null) throw n.Error("a loop needs a 'length'");
        var layersNode = n.Required("layers");
        var layers = new List<EffectLayer>();
        // Tracks the latest layer end, used when no length is given. Layers of 0.3 s at 0 and 0.4
        // s at 0.2 give an effect of 0.6 s.
        float end = 0;
        foreach (var ln in layersNode.Items())
        {
            var layer = ReadLayer(ln, loop, length);
            layers.Add(layer);
            end = MathF.Max(end, layer.Start + layer.Length);
        }
        if (layers.Count == 0) throw layersNode.Error("an effect needs at least one layer");
        return new EffectRecipe
        {
            Name = name,
            SampleRate = rate,
            Layers = layers,
            Peak = n.Float("peak", 0.7f, 0.05f, 0.98f),
            Loop = loop,
            Length = length ?? end,
        };
    }

    /// <summary>
    /// RequireObject checks a layer against this list, so a key newly read in ReadLayer must be
    /// added here, or recipes using it are refused.
    /// </summary>
    private static readonly string[] LayerKeys = ToneReader.With(
        "start", "freq", "freqEnd", "sweep", "sweepTime", "steps", "stepTime", "repeatSteps");

    /// <summary>
    /// Settles envelope and gate first, because the default sweep time depends on both. When loop
    /// is true, effectLength has a value, since ReadEffect refuses a loop without one.
    /// </summary>
    private static EffectLayer ReadLayer(RecipeNode n, bool loop, float? effectLength)
    {
        n.RequireObject(LayerKeys);
        float start = n.Float("start", 0f, 0f, 30f);
        Envelope env;
        float gate;
        if (n.Has("env"))
        {
            env = ToneReader.ReadEnvelope(n.At("env"));
            // Without a "hold", a loop layer gets a gate one second longer than the effect, so its
            // release falls after the loop's end: length 2 gives gate 3. An explicit "hold" keeps
            // the envelope's own gate.
            gate = loop && !n.At("env").Has("hold") ? effectLength!.Value + 1f : env.EffectGate;
        }
        else if (effectLength != null)
        {
            // For a one-shot, start, gate and release together fill the length: length 1, start
            // 0.2 and release 0.1 leave a gate of 0.7. The clamp gives 0 when the layer starts too
            // late for that.
            env = Envelope.Default;
            // A loop layer simply sounds all the way through (past the end, which is folded back).
            gate = loop ? effectLength.Value + 1f : MathF.Max(0, effectLength.Value - start - env.Release);
        }
        else throw n.Error("a layer needs an 'env' (or the effect a 'length')");

        var tone = ToneReader.Read(n, env);
        bool noise = tone.Wave == Waveform.Noise;
        // Pitched waves must name a frequency of at least 1, because an exponential sweep divides
        // by the start. Noise may leave it out; 0 then means white noise.
        float freq = noise ? n.Float("freq", 0f, 0f, 20000f) : n.RequiredFloat("freq", 1f, 20000f);
        float freqEnd = n.Float("freqEnd", freq, noise ? 0f : 1f, 20000f);
        // Mixing zero and non-zero would break the exponential sweep: from 0 to 800, PitchPlan.At
        // multiplies 0 by infinity and gets NaN.
        if (noise && (freq == 0) != (freqEnd == 0)) throw n.Error("noise is white (no freq) or pitched (freq and freqEnd above 0)");
        int[]? steps = null;
        if (n.Has("steps"))
        {
            var list = new List<int>();
            // Steps are semitones, so the limit is four octaves up or down.
            foreach (var s in n.At("steps").Items()) list.Add(s.AsInt(-48, 48));
            if (list.Count == 0) throw n.At("steps").Error("the list of steps is empty");
            steps = list.ToArray();
        }
        // PitchPlan.At ignores the steps when the step time is 0, so a list of steps makes a
        // positive time mandatory.
        float stepTime = steps != null ? n.RequiredFloat("stepTime", 0.005f, 10f) : n.Float("stepTime", 0f, 0f, 10f);
        // The default node only fills the variable; the switch below reads it just when the key is
        // present.
        var sweepNode = n.Has("sweep") ? n.At("sweep") : default;
        var curve = !n.Has("sweep") ? SweepCurve.Exponential : sweepNode.AsString() switch
        {
            "exp" => SweepCurve.Exponential,
            "linear" => SweepCurve.Linear,
            var other => throw sweepNode.Error($"unknown sweep '{other}' (exp, linear)"),
        };
        float length = gate + env.Release;
        // A one-shot sweep spans the layer's whole sounding time. A loop uses the effect length
        // instead, because its gate may be stretched past the end and the sweep would then still
        // be unfinished there: with length 2 and gate 3 it ends at 2.
        float sweepTime = n.Float("sweepTime", loop ? effectLength!.Value : length, 0.001f, 60f);
        return new EffectLayer
        {
            Tone = tone,
            Start = start,
            Gate = gate,
            Pitch = new PitchPlan(freq, freqEnd, curve, sweepTime, steps, stepTime, n.Bool("repeatSteps", false)),
        };
    }

    private static readonly string[] InstrumentKeys = ToneReader.With("freq", "gateRatio");

    private static MusicRecipe ReadTrack(RecipeNode n, string name, int defaultRate)
    {
        n.RequireObject("sampleRate", "tempo", "beatsPerBar", "stepsPerBeat", "bars", "peak", "instruments", "channels");
        int rate = ReadRate(n, defaultRate);
        float tempo = n.RequiredFloat("tempo", 40f, 240f);
        int beatsPerBar = n.Int("beatsPerBar", 4, 1, 16);
        int stepsPerBeat = n.Int("stepsPerBeat", 4, 1, 8);
        int bars = n.Int("bars", 8, 1, 128);
        // The defaults give 4 * 4 * 8 = 128 steps. The largest allowed values give 16384, far from
        // overflowing an int.
        int totalSteps = beatsPerBar * stepsPerBeat * bars;

        // Instruments are read before channels, so channels can look them up by name wherever the
        // two keys stand in the file. The lookup is case-sensitive.
        var instruments = new Dictionary<string, (ToneSettings Tone, float Freq, float GateRatio)>(StringComparer.Ordinal);
        foreach (var (iname, inode) in n.Required("instruments").Entries())
        {
            inode.RequireObject(InstrumentKeys);
            var env = inode.Has("env") ? ToneReader.ReadEnvelope(inode.At("env")) : Envelope.Default;
            var tone = ToneReader.Read(inode, env);
            // A noise drum hit is white unless it names a frequency (then it is sample-and-hold noise).
            bool noise = tone.Wave == Waveform.Noise;
            float freq = inode.Float("freq", noise ? 0f : 110f, noise ? 0f : 1f, 20000f);
            instruments[iname] = (tone, freq, inode.Float("gateRatio", 0.9f, 0.05f, 1f));
        }

        var channels = new List<MusicChannel>();
        foreach (var cn in n.Required("channels").Items())
        {
            cn.RequireObject("name", "instrument", "gain", "patterns", "sequence");
            var instNode = cn.Required("instrument");
            var instName = instNode.AsString();
            if (!instruments.TryGetValue(instName, out var inst)) throw instNode.Error($"no instrument named '{instName}'");
            channels.Add(new MusicChannel
            {
                Name = cn.Has("name") ? cn.String("name") : instName,
                Instrument = inst.Tone,
                HitFrequency = inst.Freq,
                GateRatio = inst.GateRatio,
                Gain = cn.Float("gain", 1f, 0f, 4f),
                Notes = PatternParser.Parse(cn.Required("patterns"), cn.Required("sequence"), totalSteps),
            });
        }
        // At cannot miss here, because Required has already found "channels" above.
        if (channels.Count == 0) throw n.At("channels").Error("a track needs at least one channel");
        var recipe = new MusicRecipe
        {
            Name = name,
            SampleRate = rate,
            Tempo = tempo,
            BeatsPerBar = beatsPerBar,
            StepsPerBeat = stepsPerBeat,
            Bars = bars,
            Peak = n.Float("peak", 0.6f, 0.05f, 0.98f),
            Channels = channels,
        };
        // Values that pass their own range checks can still make a huge loop together: 128 bars of
        // 4 beats at tempo 40 would last 768 s.
        if (recipe.LengthSeconds > 120) throw n.Error($"the loop is {recipe.LengthSeconds:0.#} s long; at most 120 s");
        return recipe;
    }

    private static int ReadRate(RecipeNode n, int fallback)
    {
        if (!n.Has("sampleRate")) return fallback;
        var r = n.At("sampleRate");
        // The wide range lets a plausible rate such as 48000 through to the next check, whose
        // message lists the accepted values.
        int v = r.AsInt(0, 192000);
        if (v != 22050 && v != 44100) throw r.Error("must be 22050 or 44100");
        return v;
    }

    /// <summary>
    /// The name becomes the clip's name, which SoundExporter also uses as a file name, so the
    /// character set is kept narrow.
    /// </summary>
    private static void CheckName(RecipeNode n, string name)
    {
        if (name.Length == 0) throw n.Error("a sound needs a name");
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                throw n.Error($"'{name}': names use letters, digits and '_' only");
    }

    private static RecipeNode Parse(string json, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            // The clone outlives the document, which is disposed on return; nodes over the
            // original element would throw when read later.
            return new RecipeNode(doc.RootElement.Clone(), file, "");
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows. The line
            // stands in the path's place, as no path exists yet.
            throw new RecipeException(file, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON: {e.Message}", e);
        }
    }

    private static string ReadFile(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        // The empty path appears as "(root)" in the message.
        if (!File.Exists(path)) throw new RecipeException(name, "", $"file not found in '{folder}'");
        return File.ReadAllText(path);
    }
}
