/*
 * Checks that a jumpy enemy hops while it advances in its first life and stays on the ground once
 * reused. One test records the height at every step and compares chosen steps with the hop
 * timetable; the other uses HeightsOver to show that the height never leaves zero. Both count 60
 * steps to a second.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyJumpyTests
{
    private static (float Min, float Max) HeightsOver(KindField field, Enemy enemy, float seconds)
    {
        // Starting from the opposite extremes makes the first sample replace both values.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            field.Step();
            float y = enemy.Transform.Position.Y;
            min = Math.Min(min, y);
            max = Math.Max(max, y);
        }
        return (min, max);
    }

    [Fact]
    public void It_hops_two_units_every_0_6_s_while_drifting_forward()
    {
        var field = new KindField();
        var jumpy = field.Spawn<EnemyJumpy>(NormalType.EnemyJumpy, new Vector3(0, 0, 30));

        // Tops of the hops come 0.3 s after each start (0.6, 1.2, 1.8 s), landings 0.6 s after.
        var heights = new Dictionary<int, float>();
        for (int i = 1; i <= 60 * 3; i++)
        {
            field.Step();
            heights[i] = jumpy.Transform.Position.Y;
        }
        // Steps are counted from 1 at 60 a second: a hop starting at 0.6 seconds peaks at 0.9,
        // which is step 54, and the next tops follow 36 steps apart.
        foreach (var top in new[] { 54, 90, 126 }) Assert.Equal(2f, heights[top], 1);
        // Back on the ground as the next hop begins (within a step of it).
        foreach (var ground in new[] { 30, 72, 108, 144 }) Assert.InRange(heights[ground], 0f, 0.3f);
        Assert.Equal(30f - 3f * jumpy.enemySpeed, jumpy.Transform.Position.Z, 0);
    }

    [Fact]
    public void Reused_from_its_pool_it_no_longer_hops()
    {
        var field = new KindField();
        var jumpy = field.Spawn<EnemyJumpy>(NormalType.EnemyJumpy, new Vector3(0, 0, 30));
        // The first hop starts at 0.6 seconds, so it is reused 0.1 seconds into the jump and any
        // leftover hop would show.
        field.Seconds(0.7f); // in the air
        Assert.True(jumpy.Transform.Position.Y > 0.1f);

        jumpy = field.Reuse(jumpy, NormalType.EnemyJumpy, new Vector3(2, 0, 30));
        var (min, max) = HeightsOver(field, jumpy, 2f);
        Assert.Equal(0f, min);
        Assert.Equal(0f, max);
    }
}
