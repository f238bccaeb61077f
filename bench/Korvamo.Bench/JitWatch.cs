using System.Runtime;

namespace Korvamo.Bench;

/// <summary>
/// How much the runtime compiled while a case was timed, on every thread (tiered compilation
/// recompiles hot methods in the background): a timing taken while this is large measures the
/// JIT's first, unoptimised code as much as the game, and wants a longer --warmup.
/// </summary>
public readonly struct JitWatch
{
    private readonly long _methods;
    private readonly TimeSpan _time;

    private JitWatch(long methods, TimeSpan time)
    {
        _methods = methods;
        _time = time;
    }

    public static JitWatch Start() => new(JitInfo.GetCompiledMethodCount(currentThread: false), JitInfo.GetCompilationTime(currentThread: false));

    /// <summary>Methods compiled since <see cref="Start"/>.</summary>
    public long Methods => JitInfo.GetCompiledMethodCount(currentThread: false) - _methods;

    /// <summary>Time spent compiling since <see cref="Start"/>, over all threads.</summary>
    public TimeSpan Time => JitInfo.GetCompilationTime(currentThread: false) - _time;

    public static string Noun(long methods) => methods == 1 ? "method" : "methods";

    /// <summary>The line the quick cases print under their timings.</summary>
    public string Line()
    {
        long methods = Methods;
        double ms = Time.TotalMilliseconds;
        string advice = methods > 0 ? "; the timings include code not yet optimised, a longer --warmup leaves less" : "";
        return $"jit    {methods} {Noun(methods)} compiled while timed ({ms:F1} ms of compiling){advice}";
    }
}
