using BenchmarkDotNet.Running;

namespace Korvamo.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // --player-quick [--warmup STEPS] [--steps STEPS]: the player firing into a full wave.
        if (Array.IndexOf(args, "--player-quick") >= 0)
            return PlayerFireScene.Quick(IntOption(args, "--warmup", 3000), IntOption(args, "--steps", 3000));
        // --quick [--case NAME] [--warmup STEPS] [--steps STEPS]: a fast check without BenchmarkDotNet.
        if (Array.IndexOf(args, "--quick") >= 0)
        {
            var name = TextOption(args, "--case", BenchCases.Standard);
            if (name == "waves") return WaveBenchmarks.Quick(IntOption(args, "--warmup", 36000), IntOption(args, "--steps", 3600));
            if (name == "boss") return BossBenchmarks.Quick(IntOption(args, "--warmup", 3600), IntOption(args, "--steps", 3600));
            if (Array.IndexOf(BenchCases.Names, name) < 0)
            {
                Console.Error.WriteLine($"unknown case '{name}'; known: {string.Join(", ", BenchCases.Names)}");
                return 2;
            }
            return QuickHarness.Run(name, IntOption(args, "--warmup", 3000), IntOption(args, "--steps", 3000));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static string TextOption(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }
}
