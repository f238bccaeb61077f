/*
 * Checks how FixedStepClock turns uneven frame times into whole fixed steps. Advance returns how
 * many steps to run now and keeps the remainder in Accumulated for the next frame. The clocks here
 * use a step of 1/60 second and allow at most 4 steps per frame.
 */
using Korvamo.Desktop.Hosting;

namespace Korvamo.Desktop.Tests.Hosting;

public sealed class FixedStepClockTests
{
    private const double Step = 1.0 / 60;

    [Fact]
    public void Sixty_frames_of_a_sixtieth_give_sixty_steps()
    {
        var clock = new FixedStepClock(Step, 4);
        int steps = 0;
        for (int i = 0; i < 60; i++) steps += clock.Advance(1.0 / 60);
        Assert.Equal(60, steps);
    }

    [Fact]
    public void Short_frames_accumulate_until_a_step_is_due()
    {
        var clock = new FixedStepClock(Step, 4);
        Assert.Equal(0, clock.Advance(Step * 0.4));
        Assert.Equal(0, clock.Advance(Step * 0.4));
        // Three frames of 0.4 make 1.2 steps: one is due and 0.2 carries over.
        Assert.Equal(1, clock.Advance(Step * 0.4));
        Assert.Equal(Step * 0.2, clock.Accumulated, 9);
    }

    [Fact]
    public void A_slow_frame_catches_up_with_several_steps()
    {
        var clock = new FixedStepClock(Step, 4);
        Assert.Equal(3, clock.Advance(Step * 3.5));
        Assert.Equal(Step * 0.5, clock.Accumulated, 9);
    }

    [Fact]
    public void A_long_stall_is_capped_and_its_backlog_dropped()
    {
        var clock = new FixedStepClock(Step, 4);
        // Two seconds are 120 steps, but 4 run and the rest is discarded, so the next normal frame
        // yields 1 step again.
        Assert.Equal(4, clock.Advance(2.0));
        Assert.Equal(0, clock.Accumulated);
        Assert.Equal(1, clock.Advance(Step));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Nonsense_frame_times_run_nothing(double frame)
    {
        var clock = new FixedStepClock(Step, 4);
        Assert.Equal(0, clock.Advance(frame));
        Assert.Equal(0, clock.Accumulated);
    }
}
