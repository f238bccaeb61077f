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

    /// <summary>
    /// Each frame over 20 ms after the first second gets a line with its time, its step and
    /// its drawing; slow frames in the first second and frames of exactly 20 ms get none.
    /// </summary>
    [Fact]
    public void Slow_frames_after_the_first_second_are_listed_with_their_step_and_draw()
    {
        var frames = new FrameTimes(() => new ProcessCpu(0, 0, 0));
        frames.Add(0.5f, 0.5, 1f, 490f);
        frames.Add(0.6f, 1.1, 2f, 590f);
        frames.Add(0.0166f, 1.117, 0.5f, 16f);
        frames.Add(0.020f, 1.137, 1f, 19f);
        frames.Add(0.0256f, 1.162, 0.8f, 24.5f);
        frames.Add(0.0166f, 1.179, 0.5f, 16f);
        frames.Add(0.0412f, 1.220, 30.26f, 10f);
        Assert.Equal(
            new[] { "1.162\tslow-frame\t25.6\t0.8\t24.5", "1.220\tslow-frame\t41.2\t30.3\t10.0" },
            frames.SlowFrameLines());
        Assert.EndsWith("\t2", frames.Line(1.22));
    }
}
