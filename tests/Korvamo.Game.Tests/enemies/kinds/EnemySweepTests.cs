/*
 * Flies enemies through a KindField and checks them against their own data. The sweeping kind must
 * sit where FlightOffset puts it for the time flown, leave without a reward when its flight runs
 * out, and start the curve again when its pooled object is reused. One theory reaches beyond this
 * kind and holds the health bar to several kinds of enemy, step by step.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemySweepTests
{
    [Theory]
    [InlineData(NormalType.EnemySweep, false)]
    [InlineData(NormalType.EnemySweepRound, true)]
    public void It_follows_its_flight_and_not_the_forward_drift(NormalType type, bool round)
    {
        var field = new KindField();
        var start = new Vector3(1, 0, 30);
        var sweep = field.Spawn<EnemySweep>(type, start);
        Assert.Equal(round, sweep.round);

        field.Seconds(1.5f);
        // The offset is flat: its X is added to world X and its Y to world Z. Comparing to one
        // decimal leaves room for the fixed steps.
        var offset = sweep.FlightOffset(1.5f);
        var p = sweep.Transform.Position;
        Assert.Equal(start.X + offset.X, p.X, 1);
        Assert.Equal(start.Z + offset.Y, p.Z, 1);
    }

    [Theory]
    [InlineData(NormalType.EnemySweep)]
    [InlineData(NormalType.EnemySweepRound)]
    [InlineData(NormalType.EnemyGalaga)]
    [InlineData(NormalType.EnemyJumpy)]
    [InlineData(NormalType.Enemy01)]
    public void Once_shown_the_bar_follows_its_enemy_every_step(NormalType type)
    {
        var field = new KindField();
        var enemy = field.Spawn<Enemy>(type, new Vector3(0, 0, 12));
        field.Step();
        Assert.True(enemy.shootable);
        field.Shoot(enemy, damage: 10);
        var bar = enemy.healthBarInstance!;
        Assert.True(bar.GameObject.ActiveSelf);
        var shownAt = bar.Transform.Position;

        float travelled = 0f;
        // Ends early once the enemy is put away. The largest distance is kept, so a kind that
        // moves out and back still counts as having travelled.
        for (int i = 0; i < 60 && enemy.GameObject.ActiveSelf; i++)
        {
            field.Step();
            var p = enemy.Transform.Position;
            var expected = new Vector3(p.X, p.Y + enemy.healthBarOffset.Y, p.Z + enemy.healthBarOffset.Z);
            Assert.True(Vector3.Distance(expected, bar.Transform.Position) < 1e-3f, $"{type} step {i}: bar at {bar.Transform.Position}, enemy at {p}");
            travelled = MathF.Max(travelled, Vector3.Distance(shownAt, bar.Transform.Position));
        }
        Assert.True(travelled > 1f, $"{type} moved its bar only {travelled:0.00} units");
    }

    [Fact]
    public void At_the_end_of_its_flight_it_is_gone_without_a_reward()
    {
        var field = new KindField();
        // Far to the side so that no zone takes it first.
        var sweep = field.Spawn<EnemySweep>(NormalType.EnemySweep, new Vector3(60, 0, 30));
        float gone = field.Until(() => !sweep.GameObject.ActiveSelf, sweep.flightDuration + 1f);
        // Zero decimals compares whole seconds. Until throws if the flight lasts over a second too
        // long.
        Assert.Equal(sweep.flightDuration, gone, 0);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins);
    }

    [Fact]
    public void Reused_it_flies_afresh_from_its_new_point()
    {
        var field = new KindField();
        var sweep = field.Spawn<EnemySweep>(NormalType.EnemySweep, new Vector3(60, 0, 30));
        // Two seconds are flown first, so time carried over from this life would show as the
        // offset for 3 s instead of 1 s.
        field.Seconds(2f);
        sweep = field.Reuse(sweep, NormalType.EnemySweep, new Vector3(-60, 0, 20));
        field.Seconds(1f);
        var offset = sweep.FlightOffset(1f);
        Assert.Equal(-60f + offset.X, sweep.Transform.Position.X, 1);
        Assert.Equal(20f + offset.Y, sweep.Transform.Position.Z, 1);
    }
}
