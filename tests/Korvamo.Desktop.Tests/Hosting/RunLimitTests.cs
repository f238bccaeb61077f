/*
 * Checks RunLimit, which turns an optional length in seconds into a number of fixed steps and is
 * told of each step through Count.
 */
using Korvamo.Desktop.Hosting;
using Korvamo.Engine.Time;

namespace Korvamo.Desktop.Tests.Hosting;

public sealed class RunLimitTests
{
    /// <summary>
    /// Part of a step counts as a whole one: 0.02 s is 1.2 steps of 1/60 s and gives 2.
    /// </summary>
    [Theory]
    [InlineData(5.0, 300)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.001, 1)]
    [InlineData(0.02, 2)]
    [InlineData(2.5, 150)]
    public void Seconds_become_whole_steps_rounded_up(double seconds, long steps)
    {
        Assert.Equal(steps, new RunLimit(seconds, GameTime.FixedStep).MaxSteps);
    }

    [Fact]
    public void Without_seconds_the_run_has_no_end()
    {
        var limit = new RunLimit(null, GameTime.FixedStep);
        for (int i = 0; i < 1000; i++) limit.Count();
        Assert.False(limit.Reached);
    }

    [Fact]
    public void Reached_after_the_last_step_and_counts_loop_seconds()
    {
        // 0.05 s is 3 steps, so the limit is not reached after two counts and is reached after the
        // third.
        var limit = new RunLimit(0.05, GameTime.FixedStep);
        limit.Count();
        limit.Count();
        Assert.False(limit.Reached);
        limit.Count();
        Assert.True(limit.Reached);
        Assert.Equal(0.05, limit.Seconds, 6);
        Assert.Equal(0, limit.StepAt(0));
        Assert.Equal(60, limit.StepAt(1));
    }
}
