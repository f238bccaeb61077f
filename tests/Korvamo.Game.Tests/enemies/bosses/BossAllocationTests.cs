namespace Korvamo.Game.Tests.Enemies.Bosses;

public class BossAllocationTests
{
    /// <summary>One boss of each kind and the length of its pass (the cheeky boss summons every 5 s, the slime fires on its own).</summary>
    public static TheoryData<BossType, float> Kinds => new()
    {
        { BossType.Boss01, 17f }, { BossType.Boss02, 14.1f }, { BossType.Boss03, 11.8f }, { BossType.Boss04, 10f },
        { BossType.Boss05, 7f }, { BossType.Boss06, 10f }, { BossType.Boss07, 8.5f }, { BossType.Boss08, 13f },
        { BossType.Boss09, 8f }, { BossType.Boss10, 17f }, { BossType.Boss11, 19.5f }, { BossType.Boss12, 17f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Once_warm_a_pass_of_each_boss_allocates_nothing(BossType type, float pass)
    {
        var arena = new BossArena();
        arena.Bring(type);
        arena.Seconds(pass * 3f); // every pool, wave object and tween the fight uses has been made
        // The runtime itself may allocate now and then on a busy machine; garbage the fight makes
        // would show in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            arena.Seconds(pass);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
