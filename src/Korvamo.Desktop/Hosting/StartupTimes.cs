using System.Diagnostics;
using System.Globalization;
using Korvamo.Engine.Services;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// How long each step of start-up took, from the process start to the first step (headless) or
/// the first frame shown (window). With --trace the steps are printed once start-up is over, one
/// line each, "TIME\tstartup\tSTEP\tMS", then the whole as "total". Steps run beside each other
/// (with a window the game is built while the window opens) overlap in time, so their sum can
/// be more than the total.
/// </summary>
internal sealed class StartupTimes
{
    private readonly List<(string Step, double Ms)> _steps = new();
    private readonly long _mainStart;
    private readonly double _beforeMain;
    private long _last;
    private bool _done;

    public StartupTimes()
        : this(branch: false)
    {
    }

    private StartupTimes(bool branch)
    {
        _mainStart = _last = SystemWallClock.Timestamp();
        if (branch) return;
        // The runtime's own start (loading, JIT of the first methods) comes before Main.
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            _beforeMain = Math.Max(0, (new SystemWallClock().Now - started).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _beforeMain = 0;
        }
        _steps.Add(("runtime", _beforeMain));
    }

    /// <summary>The steps so far, in order.</summary>
    public IReadOnlyList<(string Step, double Ms)> Steps => _steps;

    public bool Done => _done;

    /// <summary>The step that ends now began when the last one ended.</summary>
    public void Mark(string step)
    {
        if (_done) return;
        _steps.Add((step, SystemWallClock.Since(_last).TotalMilliseconds));
        _last = SystemWallClock.Timestamp();
    }

    /// <summary>
    /// Steps that run from now on another thread, beside the ones this thread goes on with; the
    /// other thread marks them in the branch, and <see cref="Join"/> takes them in.
    /// </summary>
    public StartupTimes Beside() => new(branch: true);

    /// <summary>
    /// Both threads are done: the branch's steps are listed at <paramref name="at"/> (where this
    /// thread's steps stood when the branch began), and the next step begins now.
    /// </summary>
    public void Join(StartupTimes branch, int at)
    {
        if (_done) return;
        _steps.InsertRange(at, branch._steps);
        _last = SystemWallClock.Timestamp();
    }

    /// <summary>Ends start-up with <paramref name="step"/> and hands the lines to <paramref name="write"/> (null: keeps them).</summary>
    public void Finish(string step, double loopSeconds, Action<string>? write)
    {
        if (_done) return;
        Mark(step);
        _done = true;
        _steps.Add(("total", _beforeMain + SystemWallClock.Since(_mainStart).TotalMilliseconds));
        if (write == null) return;
        var c = CultureInfo.InvariantCulture;
        string time = loopSeconds.ToString("0.000", c);
        foreach (var (name, ms) in _steps) write($"{time}\tstartup\t{name}\t{ms.ToString("0.0", c)}");
    }
}
