using System.Diagnostics;

namespace Korvamo.Bench;

/// <summary>
/// A fast check without BenchmarkDotNet: warm the scene up, then time a run of steps and count
/// the bytes they allocate on this thread. The warm-up must be long enough for the JIT to finish
/// its optimised recompiles (a few thousand steps), or the figures include slow first-tier code.
/// </summary>
public static class QuickHarness
{
    public static int Run(string caseName, int warmup, int steps)
    {
        var scene = BenchCases.Build(caseName);
        scene.Step(warmup);
        long hits0 = scene.TotalHits(), launched0 = scene.TotalLaunched();

        var samples = new double[steps];
        var total = new Stopwatch();
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitWatch.Start();
        total.Start();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.Runtime.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        Array.Sort(samples);
        double mean = total.Elapsed.TotalMicroseconds / steps;
        Console.WriteLine($"{caseName} scene: {scene.Runtime.Triggers.ColliderCount} volumes, {scene.ActiveBullets()} bullets in flight, " +
                          $"{scene.Runtime.Triggers.ContactCount} contacts now, {scene.Runtime.Tweens.ActiveCount} tweens running");
        Console.WriteLine($"per step: {(scene.TotalHits() - hits0) / (double)steps:F1} hits, {(scene.TotalLaunched() - launched0) / (double)steps:F1} bullets launched");
        Console.WriteLine($"{steps} steps after {warmup} warm-up steps");
        Console.WriteLine($"mean   {mean,8:F1} us/step");
        Console.WriteLine($"median {samples[steps / 2],8:F1} us/step");
        Console.WriteLine($"p99    {samples[(int)(steps * 0.99)],8:F1} us/step");
        Console.WriteLine($"alloc  {bytes / (double)steps,8:F1} bytes/step ({bytes} bytes in total)");
        Console.WriteLine(jit.Line());
        return 0;
    }
}
