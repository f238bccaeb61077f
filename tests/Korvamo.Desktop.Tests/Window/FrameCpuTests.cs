using Korvamo.Desktop.Window;

namespace Korvamo.Desktop.Tests.Window;

public sealed class FrameCpuTests
{
    /// <summary>Only the software GL's rasteriser threads count, and their user and system ticks are read past a name that may hold spaces or ')'.</summary>
    [Theory]
    [InlineData("4242 (llvmpipe-3) S 1 4200 4200 0 -1 4194368 12 0 0 0 731 45 0 0 20 0 16 0 900 0 0", 776)]
    [InlineData("4243 (llvmpipe-12) R 1 4200 4200 0 -1 4194368 12 0 0 0 5 0 0 0 20 0 16 0 900 0 0", 5)]
    [InlineData("4200 (Korvamo.Desktop) S 1 4200 4200 0 -1 4194368 12 0 0 0 900 70 0 0 20 0 16 0 900 0 0", 0)]
    [InlineData("4201 (.NET TP (Worker)) S 1 4200 4200 0 -1 4194368 12 0 0 0 900 70 0 0 20 0 16 0 900 0 0", 0)]
    [InlineData("4244 (llvmpipe) x) S 1 4200 4200 0 -1 4194368 12 0 0 0 7 3 0 0 20 0 16 0 900 0 0", 10)]
    [InlineData("4245 (llvmpipe-0) S 1 4200", 0)]
    [InlineData("garbage", 0)]
    public void Rasteriser_ticks_come_from_the_threads_named_llvmpipe(string stat, long ticks) =>
        Assert.Equal(ticks, ProcessCpu.TicksIfRasteriser(stat));

    /// <summary>The CPU per frame is counted from the first frame that ends past the first second, over the frames after it.</summary>
    [Fact]
    public void Cpu_per_frame_covers_the_frames_after_the_first_second()
    {
        var now = new ProcessCpu(0, 0, 0);
        var frames = new FrameTimes(() => now);
        // 0.25 s frames, each costing 30 ms (5 on the main thread, 20 rasterising): the fifth
        // ends at 1.25 s, past the first second; three more follow.
        for (int i = 0; i < 8; i++)
        {
            now = new ProcessCpu(now.ProcessMs + 30, now.MainMs + 5, now.RasteriserMs + 20);
            frames.Add(0.25f);
        }
        Assert.Equal("2.000\tcpu\t3\t30.0\t5.0\t20.0", frames.CpuLine(2.0));
        Assert.Equal(3, frames.Settled);
    }

    [Fact]
    public void A_run_shorter_than_a_second_reports_no_frames_and_no_cpu()
    {
        var frames = new FrameTimes(() => new ProcessCpu(100, 50, 40));
        frames.Add(0.5f);
        Assert.Equal("0.500\tcpu\t0\t0.0\t0.0\t0.0", frames.CpuLine(0.5));
    }
}
