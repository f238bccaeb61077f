/*
 * Checks that the enemy swings sideways around its entry point in its first life and advances
 * straight once reused. The first test samples one enemy at every step for its extremes and
 * timing, with a second one beside it to show that they move together. The other interrupts a
 * swing by reusing the enemy.
 */
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemySwayTests
{
    [Fact]
    public void It_swings_between_its_limits_around_where_it_came_in_every_two_seconds()
    {
        var field = new KindField();
        var a = field.Spawn<EnemySway>(NormalType.EnemySway, new Vector3(-2, 0, 30));
        var b = field.Spawn<EnemySway>(NormalType.EnemySway, new Vector3(2, 0, 30));

        float minA = float.MaxValue, maxA = float.MinValue;
        float atOneSecond = 0f, atTwoSeconds = 0f;
        // Four seconds cover two full swings, so both limits are reached.
        for (int i = 1; i <= 60 * 4; i++)
        {
            field.Step();
            float x = a.Transform.Position.X;
            minA = Math.Min(minA, x);
            maxA = Math.Max(maxA, x);
            // Sampled one step after the full second; the upper limit is due at one second and the
            // lower at two.
            if (i == 61) atOneSecond = x;
            if (i == 121) atTwoSeconds = x;
        }
        // The limits are offsets from the entry point, so they are added to the starting x of -2.
        Assert.Equal(-2f + a.maxSwayX, maxA, 2);
        Assert.Equal(-2f + a.minSwayX, minA, 2);
        Assert.Equal(-2f + a.maxSwayX, atOneSecond, 1);
        Assert.Equal(-2f + a.minSwayX, atTwoSeconds, 1);
        // Its neighbour swings in step, keeping the row's spacing.
        Assert.Equal(4f, b.Transform.Position.X - a.Transform.Position.X, 2);
    }

    [Fact]
    public void Reused_from_its_pool_it_comes_straight_on()
    {
        var field = new KindField();
        var sway = field.Spawn<EnemySway>(NormalType.EnemySway, new Vector3(0, 0, 30));
        // Stopped in mid-swing, so a sway left running would move it off x = 1 in its next life.
        field.Seconds(0.5f);
        Assert.NotEqual(0f, sway.Transform.Position.X);

        sway = field.Reuse(sway, NormalType.EnemySway, new Vector3(1, 0, 30));
        field.Seconds(3f);
        Assert.Equal(1f, sway.Transform.Position.X);
        Assert.Equal(30f - 3f * sway.enemySpeed, sway.Transform.Position.Z, 0);
    }
}
