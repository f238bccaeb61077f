using System.Globalization;
using System.Text;

namespace Korvamo.Engine.Audio.Synth;

/// <summary>
/// Writes every synthesised clip as a WAV file, with a table of how each one measures (peak,
/// DC, loudness, ends, loop seam), so the sounds can be listened to and checked by eye.
/// </summary>
public static class SoundExporter
{
    public const string SummaryFile = "sounds.txt";

    /// <summary>Renders the recipes of <paramref name="soundsFolder"/> into <paramref name="outputFolder"/>; returns the summary text.</summary>
    public static string Export(string soundsFolder, string outputFolder)
    {
        var rt = new Runtime();
        var report = SoundBankBuilder.Build(rt.Audio.Clips, soundsFolder, musicInBackground: false);
        Directory.CreateDirectory(outputFolder);
        var text = new StringBuilder();
        text.AppendLine(report.ToString());
        text.AppendLine("name                 seconds  rate  loop  peak   dc       rms    start  end    seam   step");
        foreach (var clip in rt.Audio.Clips.All)
        {
            File.WriteAllBytes(Path.Combine(outputFolder, clip.Name + ".wav"), WavFile.Encode(clip));
            var s = ClipStats.Measure(clip);
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{clip.Name,-20} {clip.Length,7:0.000} {clip.SampleRate,5}  {(clip.Loop ? "yes" : "no "),-4}  {s.Peak:0.000}  {s.DcOffset,7:0.0000}  {s.Rms:0.000}  {s.StartLevel:0.000}  {s.EndLevel:0.000}  {s.LoopSeam:0.000}  {ClipStats.LargestStep(clip):0.000}"));
        }
        var summary = text.ToString();
        File.WriteAllText(Path.Combine(outputFolder, SummaryFile), summary);
        return summary;
    }
}
