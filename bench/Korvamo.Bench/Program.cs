using BenchmarkDotNet.Running;

namespace Korvamo.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--quick") >= 0)
            return QuickHarness.Run(IntOption(args, "--warmup", 600), IntOption(args, "--steps", 3000));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
