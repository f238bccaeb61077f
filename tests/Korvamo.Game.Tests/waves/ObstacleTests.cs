/*
 * Checks the pillar rows and crates laid on the ground pieces: which levels have them, how a row
 * rises, what brings it down, how it is laid again and how a crate's reward is taken. Each test
 * starts its own game through Playing and picks the active obstacles out of the ground's pieces
 * with Shown. Tests that need a raised row go through RisenRow, which leaves the ground stopped,
 * so a test that needs movement must start the scrolling again.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Pickups;
using Korvamo.Game.Tests.Pickups;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public sealed class ObstacleTests
{
    /// <summary>
    /// The level is stored before the game is built, so the run begins on that level's obstacle
    /// set.
    /// </summary>
    private static TestGame Playing(int level)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        return new TestGame(settings).Playing();
    }

    /// <summary>
    /// Inactive obstacles are left out, and OfType drops the nulls that GetComponent gives for
    /// obstacles of another kind.
    /// </summary>
    private static List<T> Shown<T>(TestGame game) where T : Behaviour =>
        game.Gm.groundManagerInstance.groundList.SelectMany(p => p.obstacles)
            .Where(o => o.Obstacle.ActiveSelf).Select(o => o.Obstacle.GetComponent<T>()).OfType<T>().ToList();

    /// <summary>A risen row of level 3, brought near the player and held still.</summary>
    private static PillarController RisenRow(TestGame game)
    {
        // Stopped first, or the row would drift from z 12 during the second it is given to rise.
        game.Gm.groundManagerInstance.StopScrolling();
        var row = Assert.Single(Shown<PillarController>(game));
        row.Transform.Position = new Vector3(0f, 0f, 12f);
        game.Seconds(1f);
        Assert.True(row.hasRisen);
        Assert.All(row.pillarList, p => Assert.Equal(0f, p.Transform.LocalPosition.Y, 3));
        return row;
    }

    /// <summary>
    /// Other tests lean on these counts: RisenRow needs exactly one row on level 3, and the crate
    /// test expects two crates on level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(13, 2, 2)]
    [InlineData(20, 2, 2)]
    public void Each_level_set_lays_its_own_pillar_rows_and_crates_and_a_set_without_them_has_none(int level, int rows, int crates)
    {
        var game = Playing(level);
        Assert.Equal(rows, Shown<PillarController>(game).Count);
        Assert.Equal(crates, Shown<CratesManager>(game).Count);
    }

    [Fact]
    public void A_row_waits_sunk_until_it_comes_into_sight_then_rises_in_turn_with_four_to_six_dont_touch_pillars()
    {
        var game = Playing(3);
        var row = Assert.Single(Shown<PillarController>(game));
        Assert.All(row.pillarList, p => Assert.Equal(PillarController.SunkY, p.Transform.LocalPosition.Y));
        while (row.Transform.Position.Z >= row.riseZ)
        {
            Assert.False(row.hasRisen);
            game.Step();
        }
        // The loop ends as soon as the row is past riseZ; one more step lets the row act on that
        // position.
        game.Step();
        Assert.True(row.hasRisen);
        game.Seconds(0.2f);
        // Pillar i starts after (i + 1) × 0.05 s, so the first is highest and the last still down.
        Assert.True(row.pillarList[0].Transform.LocalPosition.Y > row.pillarList[3].Transform.LocalPosition.Y);
        Assert.Equal(PillarController.SunkY, row.pillarList[6].Transform.LocalPosition.Y, 3);
        // About 0.7 s in all: pillar 6 starts at 0.35 s, which leaves it as long again to reach
        // the top.
        game.Seconds(0.5f);
        Assert.All(row.pillarList, p => Assert.Equal(0f, p.Transform.LocalPosition.Y, 3));

        int dontTouch = row.pillarList.Count(p => p.pillarType == PillarType.pillarDontTouch);
        Assert.InRange(dontTouch, 4, 6);
        var looks = GameServices.Content.Models;
        foreach (var p in row.pillarList)
            Assert.Same(looks.Get(GameServices.Content.Ground.PillarModels[(int)p.pillarType]), p.GetComponent<ModelRenderer>()!.Shape);
    }

    [Theory]
    [InlineData(CONSTANTS.LAYER_PLAYER, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY, true)]
    [InlineData(CONSTANTS.LAYER_ENEMY_BOSS, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, false)]
    [InlineData(CONSTANTS.LAYER_BULLETS_SIDEKICK, false)]
    [InlineData(CONSTANTS.LAYER_ENEMY_BULLET, false)]
    [InlineData(CONSTANTS.LAYER_COIN, false)]
    [InlineData(CONSTANTS.LAYER_MAGNET_RADAR, false)]
    public void Only_the_vehicle_and_enemies_bring_a_row_down_never_bullets(int layer, bool sinks)
    {
        var game = Playing(3);
        var row = RisenRow(game);
        var hit = row.pillarList[2];
        // The probe has only a layer and a collider, so the layer alone decides whether the row
        // reacts.
        var probe = new GameObject("Probe", game.Host.Runtime.Scene) { Layer = layer };
        probe.Transform.Position = hit.Transform.Position + new Vector3(0f, 1f, 0f);
        probe.AddComponent<SphereCollider>().Radius = 0.3f;
        game.Seconds(1.5f);

        Assert.Equal(sinks, row.isDown);
        Assert.Equal(!sinks, hit.GameObject.ActiveSelf);
        for (int i = 0; i < row.pillarList.Length; i++)
        {
            // The touched pillar is switched off when the row sinks, as checked above; its
            // neighbours stay active and only drop to StumpY.
            if (i == 2) continue;
            Assert.Equal(sinks ? PillarController.StumpY : 0f, row.pillarList[i].Transform.LocalPosition.Y, 3);
            Assert.True(row.pillarList[i].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_vehicle_driving_into_a_row_sinks_the_pillar_it_meets_and_a_row_laid_again_stands_whole()
    {
        var game = Playing(3);
        var row = RisenRow(game);
        // RisenRow stopped the ground. From z 12 the row now travels to about z -6.
        game.Gm.groundManagerInstance.StartScrolling();
        game.Seconds(3f); // 18 units: the row passes over the vehicle at the origin
        Assert.True(row.isDown);
        var sunk = Assert.Single(row.pillarList, p => !p.GameObject.ActiveSelf);
        Assert.InRange(sunk.Transform.Position.X, -1f, 1f);

        // The piece comes round: the row is laid again, sunk and whole.
        var piece = row.Transform.Parent!.GameObject.GetComponent<GroundController>()!;
        // Called directly instead of waiting for the piece to wrap; no step follows, so the row
        // must be reset within this call.
        piece.UpdateChunks();
        Assert.False(row.isDown);
        Assert.All(row.pillarList, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.All(row.pillarList, p => Assert.Equal(PillarController.SunkY, p.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_crate_holds_one_reward_on_top_which_the_vehicle_takes_like_any_pickup()
    {
        var game = Playing(2);
        PickupFixture.ParkPlayer(game);
        var crates = Shown<CratesManager>(game);
        Assert.Equal(2, crates.Count);
        var crate = crates[0];
        var reward = crate.currentReward!;
        Assert.True(reward.ActiveSelf);
        Assert.Same(crate.Transform, reward.Transform.Parent);
        Assert.Equal(CratesManager.RewardOffset, reward.Transform.LocalPosition);
        // With the parent check above, this means that the reward is the crate's only active
        // child.
        Assert.Single(crate.Transform.Children, c => c.GameObject.ActiveSelf);

        var coin = reward.GetComponent<CoinController>()!;
        // A reward may be a coin or a gem, and a gem is found as a CoinController too; its type
        // picks which balance must grow.
        bool bolt = coin is GemController;
        int before = bolt ? GameManager.Bolt : GameManager.Coin;
        PickupFixture.Vehicle(game, reward.Transform.Position);
        game.Step(2);
        Assert.False(reward.ActiveSelf);
        Assert.True((bolt ? GameManager.Bolt : GameManager.Coin) > before);
    }
}
