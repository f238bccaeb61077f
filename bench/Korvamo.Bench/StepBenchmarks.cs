using BenchmarkDotNet.Attributes;

namespace Korvamo.Bench;

/// <summary>One simulation step of the busy scene, measured once the pools and lists are warm.</summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private BusyScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BusySceneBuilder.Standard().Build();
        _scene.Step(600);
    }

    [Benchmark]
    public void BusyStep() => _scene.Runtime.Step();
}
