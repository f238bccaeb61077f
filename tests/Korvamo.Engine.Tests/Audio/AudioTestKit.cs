/*
 * Builds a Runtime wired to a SilentAudioOutput, puts sources in its scene and steps its clock, so
 * audio tests need no sound hardware. Call Host first: Source and Steps work on the runtime it
 * returns.
 */
using Korvamo.Engine.Audio;

namespace Korvamo.Engine.Tests.Audio;

/// <summary>Small helpers shared by the audio tests.</summary>
internal static class AudioTestKit
{
    public static AudioClip Tone(string name, float seconds, int rate = 22050, bool loop = false)
    {
        // Rounded, not cut, so float error cannot lose a sample: 0.5 s at 22050 gives 11025
        // samples.
        var s = new float[(int)MathF.Round(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        return new AudioClip(name, s, rate, loop);
    }

    public static (Runtime Runtime, SilentAudioOutput Output) Host(int voices = 64)
    {
        var rt = new Runtime();
        // The output shares the runtime's clock, so stepping the runtime also moves the device's
        // time.
        var output = new SilentAudioOutput(rt.Time, voices);
        rt.Audio.Output = output;
        return (rt, output);
    }

    public static AudioSource Source(Runtime rt, string name = "speaker")
    {
        var go = new GameObject(name, rt.Scene);
        return go.AddComponent<AudioSource>();
    }

    public static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step();
    }

    /// <summary>The repository's content/sounds folder, found by walking up from the test binaries.</summary>
    public static string SoundsFolder()
    {
        // The folder that holds the solution file counts as the root; running out of parents
        // throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvamo.sln"))) return Path.Combine(dir.FullName, "content", "sounds");
        throw new DirectoryNotFoundException("no Korvamo.sln above " + AppContext.BaseDirectory);
    }
}
