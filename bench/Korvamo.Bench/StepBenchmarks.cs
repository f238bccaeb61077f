using BenchmarkDotNet.Attributes;

namespace Korvamo.Bench;

/// <summary>One simulation step of a busy scene, measured once the pools and lists are warm.</summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private BusyScene _scene = null!;

    [Params(BenchCases.Standard, BenchCases.Piercing)]
    public string Case { get; set; } = BenchCases.Standard;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchCases.Build(Case);
        _scene.Step(3000);
    }

    [Benchmark]
    public void Step() => _scene.Runtime.Step();
}
