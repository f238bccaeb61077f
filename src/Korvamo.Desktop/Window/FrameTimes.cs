using System.Globalization;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The time of every frame shown, so that a run with --trace ends with a summary of its pacing:
/// "TIME\tframes\tCOUNT\tP50\tP90\tP99\tMAX\tSLOW" in milliseconds, SLOW being the frames over
/// 20 ms after the first second; and with what the frames after the first second cost the CPU:
/// "TIME\tcpu\tFRAMES\tPROCESS\tMAIN\tRASTERISER", milliseconds of CPU per frame.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<float> _ms = new(8192);
    private readonly Func<ProcessCpu> _cpu;
    private float _elapsed;
    private int _slow;
    private int _settled;
    private ProcessCpu _settledAt;

    public FrameTimes(Func<ProcessCpu>? cpu = null) => _cpu = cpu ?? ProcessCpu.Now;

    public void Add(float seconds)
    {
        _ms.Add(seconds * 1000f);
        if (_elapsed > 1f)
        {
            if (seconds > 0.020f) _slow++;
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

    public string CpuLine(double loopSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var used = _settled == 0 ? default : _cpu() - _settledAt;
        int n = Math.Max(1, _settled);
        string Per(double ms) => (Math.Max(0, ms) / n).ToString("0.0", c);
        return $"{loopSeconds.ToString("0.000", c)}\tcpu\t{_settled}\t{Per(used.ProcessMs)}\t{Per(used.MainMs)}\t{Per(used.RasteriserMs)}";
    }
}
