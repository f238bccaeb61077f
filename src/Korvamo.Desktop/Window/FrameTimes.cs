using System.Globalization;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The time of every frame shown, so that a run with --trace ends with a summary of its pacing:
/// "TIME\tframes\tCOUNT\tP50\tP90\tP99\tMAX\tSLOW" in milliseconds, SLOW being the frames over
/// 20 ms after the first second; and with what the frames after the first second cost the CPU:
/// "TIME\tcpu\tFRAMES\tPROCESS\tMAIN\tRASTERISER", milliseconds of CPU per frame; and with a line
/// for each of those slow frames, "TIME\tslow-frame\tMS\tSTEP_MS\tDRAW_MS": when it ended, how
/// long it took, and how much of it went to the game's steps and to drawing it.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<float> _ms = new(8192);
    private readonly Func<ProcessCpu> _cpu;
    private float _elapsed;
    private int _slow;
    private int _settled;
    private ProcessCpu _settledAt;
    private readonly List<SlowFrame> _slowFrames = new(256);

    public FrameTimes(Func<ProcessCpu>? cpu = null) => _cpu = cpu ?? ProcessCpu.Now;

    /// <param name="seconds">The frame's time, from the end of the frame before it to its own end.</param>
    /// <param name="endedAt">The run's time when it ended, in seconds.</param>
    /// <param name="stepMs">What the game's steps took in it.</param>
    /// <param name="drawMs">What drawing it took: the draw calls, the rasteriser finishing the picture, showing it, and the wait for the next sixtieth of a second when it was early.</param>
    public void Add(float seconds, double endedAt = 0, float stepMs = 0, float drawMs = 0)
    {
        _ms.Add(seconds * 1000f);
        if (_elapsed > 1f)
        {
            if (seconds > 0.020f)
            {
                _slow++;
                _slowFrames.Add(new SlowFrame(endedAt, seconds * 1000f, stepMs, drawMs));
            }
            _settled++;
        }
        _elapsed += seconds;
        // The frames after the first second are the ones the CPU is counted over.
        if (_settled == 0 && _elapsed > 1f) _settledAt = _cpu();
    }

    public int Count => _ms.Count;

    /// <summary>Frames shown after the first second.</summary>
    public int Settled => _settled;

    public string Line(double loopSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        string At(double q) => sorted.Length == 0 ? "0" : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))].ToString("0.0", c);
        return $"{loopSeconds.ToString("0.000", c)}\tframes\t{sorted.Length}\t{At(0.5)}\t{At(0.9)}\t{At(0.99)}\t{At(1.0)}\t{_slow}";
    }

    /// <summary>A line for every frame over 20 ms after the first second, in the order they came.</summary>
    public IEnumerable<string> SlowFrameLines()
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var f in _slowFrames)
            yield return $"{f.At.ToString("0.000", c)}\tslow-frame\t{f.Ms.ToString("0.0", c)}\t{f.StepMs.ToString("0.0", c)}\t{f.DrawMs.ToString("0.0", c)}";
    }

    public string CpuLine(double loopSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var used = _settled == 0 ? default : _cpu() - _settledAt;
        int n = Math.Max(1, _settled);
        string Per(double ms) => (Math.Max(0, ms) / n).ToString("0.0", c);
        return $"{loopSeconds.ToString("0.000", c)}\tcpu\t{_settled}\t{Per(used.ProcessMs)}\t{Per(used.MainMs)}\t{Per(used.RasteriserMs)}";
    }

    private readonly record struct SlowFrame(double At, float Ms, float StepMs, float DrawMs);
}
