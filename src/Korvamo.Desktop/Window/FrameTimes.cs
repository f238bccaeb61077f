using System.Globalization;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The time of every frame shown, so that a run with --trace ends with a summary of its pacing:
/// "TIME\tframes\tCOUNT\tP50\tP90\tP99\tMAX\tSLOW" in milliseconds, SLOW being the frames over
/// 20 ms after the first second.
/// </summary>
internal sealed class FrameTimes
{
    private readonly List<float> _ms = new(8192);
    private float _elapsed;
    private int _slow;

    public void Add(float seconds)
    {
        _ms.Add(seconds * 1000f);
        if (_elapsed > 1f && seconds > 0.020f) _slow++;
        _elapsed += seconds;
    }

    public int Count => _ms.Count;

    public string Line(double loopSeconds)
    {
        var c = CultureInfo.InvariantCulture;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        string At(double q) => sorted.Length == 0 ? "0" : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))].ToString("0.0", c);
        return $"{loopSeconds.ToString("0.000", c)}\tframes\t{sorted.Length}\t{At(0.5)}\t{At(0.9)}\t{At(0.99)}\t{At(1.0)}\t{_slow}";
    }
}
