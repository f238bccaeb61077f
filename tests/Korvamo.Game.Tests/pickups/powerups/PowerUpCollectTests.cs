/*
 * Checks what power-up pickups do from drop to collection: the effect handed to the player or
 * wallet, the event and sound they raise, and how they move when nobody takes them or a magnet
 * draws them. Tests of the effect build a pickup straight from content with Make and take it with
 * Collect, while the drift test goes through the real drop so that the hop and slide run. Playing
 * parks the scene's own player first, so a pickup is taken only when a test does it. Expected
 * values are read from the content file, so new tuning there does not break the tests.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Audio;
using Korvamo.Game.Content;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Tests.Pickups.PowerUps;

public class PowerUpCollectTests
{
    /// <summary>
    /// Spelled out from global:: because the class Content shares its name with its namespace, and
    /// the short name would find the namespace from here.
    /// </summary>
    private static PowerUpsFile File => global::Korvamo.Game.Content.Content.Load<PowerUpsFile>(PowerUpsFile.Path);

    private static TestGame Playing()
    {
        var game = new TestGame().Playing();
        PickupFixture.ParkPlayer(game);
        return game;
    }

    /// <summary>What the vehicle does on touching a pickup: the effect, then the collection.</summary>
    private static void Collect(PowerUp p)
    {
        p.ActivatePowerUp();
        p.PowerUpCollected();
    }

    /// <summary>A pickup of the kind made from content, as the drops make them.</summary>
    private static T Make<T>(TestGame game, PowerUpType type) where T : PowerUp
    {
        var obj = new PowerUpTemplate(type, File).Instantiate(game.Host.Runtime.Scene);
        obj.Transform.Position = new Vector3(0, 0.4f, 20);
        obj.SetActive(true);
        return obj.GetComponent<T>()!;
    }

    /// <summary>
    /// Pairs of kind and level. They include level 0 and, for the magnet, level 9, the last one, to
    /// catch an index that is off by one at either end.
    /// </summary>
    public static TheoryData<PowerUpType, int> TimedKinds => new()
    {
        { PowerUpType.RapidFire, 0 }, { PowerUpType.RapidFire, 7 },
        { PowerUpType.Magnet, 0 }, { PowerUpType.Magnet, 9 },
        { PowerUpType.Shield, 4 },
        { PowerUpType.Heal, 0 }, { PowerUpType.Heal, 5 },
    };

    [Theory]
    [MemberData(nameof(TimedKinds))]
    public void Each_upgradable_kind_hands_the_player_the_value_of_its_current_level(PowerUpType type, int level)
    {
        var game = Playing();
        var manager = game.Gm.powerUpManagerInstance;
        // A fresh game has its records at level 0, so this many upgrades reach exactly the level
        // wanted: 7 upgrades lead to DurationAmount[7].
        for (int i = 0; i < level; i++) manager.UpgradePowerUp(type);
        var pickup = Make<PowerUp>(game, type);
        var player = game.Gm.playerInstance;

        Collect(pickup);

        var file = File;
        switch (type)
        {
            case PowerUpType.RapidFire: Assert.Equal(file.RapidFire.DurationAmount[level], player.lastRapidDuration); break;
            case PowerUpType.Magnet: Assert.Equal(file.Magnet.DurationAmount[level], player.lastMagnetDuration); break;
            case PowerUpType.Shield: Assert.Equal(file.Shield.DurationAmount[level], player.lastShieldDuration); break;
            case PowerUpType.Heal: Assert.Equal(file.Heal.HealAmount[level], player.lastHealAmount); break;
        }
        // Compares the whole list, so a second event or one of another kind fails as well.
        Assert.Equal(new[] { "CollectPowerUp\t" + type }, game.TraceOf("event"));
        Assert.False(pickup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_level_is_read_when_the_pickup_is_collected_not_when_it_drops()
    {
        var game = Playing();
        var pickup = Make<PowerUpRapidFire>(game, PowerUpType.RapidFire);
        game.Gm.powerUpManagerInstance.UpgradePowerUp(PowerUpType.RapidFire);
        Collect(pickup);
        // Index 1 is the level after the upgrade; a duration fixed when the pickup was made would
        // be the one at index 0.
        Assert.Equal(File.RapidFire.DurationAmount[1], game.Gm.playerInstance.lastRapidDuration);
    }

    [Fact]
    public void The_score_pickup_adds_a_drawn_amount_times_the_score_multiplier()
    {
        var game = Playing();
        game.Gm.Wallet.ScoreMultiplier = 3;
        var pickup = Make<PowerUpXPIncrease>(game, PowerUpType.XPIncrease);
        pickup.minXPAmount = 5;
        pickup.maxXPAmount = 10;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int before = game.Gm.Wallet.Score;
            // Collecting switches the pickup off, so it is switched on again for each of the 200
            // rounds.
            pickup.GameObject.SetActive(true);
            Collect(pickup);
            int added = game.Gm.Wallet.Score - before;
            // With the multiplier at 3, a draw of 7 adds 21; dividing by 3 gives back the draw,
            // and a remainder would mean the multiplier was not applied to the whole amount.
            Assert.Equal(0, added % 3);
            seen.Add(added / 3);
        }
        // Both ends of the range can be drawn, so 5 and 10 have to turn up as well.
        Assert.Equal(new HashSet<int> { 5, 6, 7, 8, 9, 10 }, seen);
        Assert.Equal(200, game.Gm.playerInstance.xpPickUpsPlayed);
        Assert.Equal(200, game.TraceOf("event").Count(e => e == "CollectPowerUp\tXPIncrease"));
    }

    [Fact]
    public void A_collected_pickup_plays_its_collect_sound_at_its_place()
    {
        var game = Playing();
        var pickup = Make<PowerUp>(game, PowerUpType.Shield);
        Collect(pickup);
        var sources = SoundManager.instance!.audioSourceArray;
        // The pickup is already switched off here, so the sound has to play from one of the
        // manager's own sources, moved to the pickup's place.
        Assert.Contains(sources, s => s.IsPlaying && s.Clip?.Name == "PowerUpCollect" && s.Transform.Position == pickup.Transform.Position);
    }

    [Fact]
    public void A_dropped_power_up_hops_forward_then_slides_to_the_back_line_and_retires()
    {
        var game = Playing();
        int slot = PickupFixture.SlotOf(game, PowerUpType.Magnet);
        var pickup = PickupFixture.DropPowerUp<PowerUpMagnet>(game, slot, new Vector3(3, 0.4f, 20));
        var dropped = pickup.Transform.Position;

        // Half a second covers the hop: the height falls from 0.4 to 0 and Z goes from 20 to 22.
        game.Seconds(0.5f);
        var hop = pickup.Transform.Position;
        Assert.Equal(0f, hop.Y, 2);
        Assert.Equal(dropped.Z + 2f, hop.Z, 1);

        Vector3 last = hop;
        int steps = 0;
        // The limit of 300 steps ends the loop if the pickup never retires; the range check on the
        // steps then fails.
        while (pickup.GameObject.ActiveSelf && steps++ < 300)
        {
            // Taken before the step, so it keeps the last place at which the pickup was still
            // active.
            last = pickup.Transform.Position;
            game.Step();
        }
        // At 60 steps a second the slide takes about 120 steps; the range leaves room for where
        // the hop ends.
        Assert.InRange(steps, 110, 125); // the 2 s slide
        Assert.Equal(-10f, last.Z, 0);
        Assert.InRange(last.X, -5f, 5f);
        // The hop went halfway across to where the slide ends.
        Assert.Equal((dropped.X + last.X) / 2f, hop.X, 1);
        // Retiring at the back line is not a collection, so no event may be raised.
        Assert.Empty(game.TraceOf("event"));
    }

    [Fact]
    public void A_drawn_power_up_flies_to_the_reach_and_goes_on_to_its_last_place_after_the_magnet_ends()
    {
        var game = Playing();
        var pickup = Make<PowerUpHPHeal>(game, PowerUpType.Heal);
        // Make only builds the pickup and switches it on, so Spawned is called by hand to set it
        // moving.
        pickup.Spawned();
        // Three units away with the default radius of 4, so the pickup lies within reach from the
        // start.
        var reach = PickupFixture.MagnetReach(game, pickup.Transform.Position + new Vector3(0, 0, -3));
        game.Step(2);
        Assert.Same(reach, pickup.magnetInstance);

        // Moved before it is switched off, so the pickup has to aim at this new place and not at
        // the one where it was caught.
        reach.Transform.Position = new Vector3(0, 0, 5);
        reach.SetActive(false); // the magnet ran out
        var before = pickup.Transform.Position;
        game.Step();
        // 30 units a second at 60 steps a second makes 0.5 units a step.
        Assert.Equal(30f / 60f, Vector3.Distance(before, pickup.Transform.Position), 3);
        // About 15 units at 30 a second take half a second, so two seconds leave ample time to
        // arrive and stay.
        game.Seconds(2f);
        Assert.Equal(new Vector3(0, 0, 5), pickup.Transform.Position);
        Assert.True(pickup.GameObject.ActiveSelf);

        // Back in its pool it forgets the magnet: the next drop drifts as usual.
        pickup.GameObject.SetActive(false);
        pickup.GameObject.SetActive(true);
        Assert.Null(pickup.magnetInstance);
    }

    [Fact]
    public void Every_kind_has_a_look_of_its_own()
    {
        var game = Playing();
        var models = new HashSet<string>();
        // Counts on ReveDaz being the last value of the enum; a kind added after it would not be
        // checked.
        for (int i = 0; i <= (int)PowerUpType.ReveDaz; i++)
        {
            var obj = new PowerUpTemplate((PowerUpType)i, File).Instantiate(game.Host.Runtime.Scene);
            Assert.Equal(CONSTANTS.LAYER_POWER_UP, obj.Layer);
            Assert.NotNull(obj.GetComponent<SphereCollider>());
            // The capsule carries its look on its shell, the other kinds on the shared model
            // child.
            var look = obj.Transform.Find(i == (int)PowerUpType.ReveDaz ? "TransparentCube" : PickupModel.ChildName)!;
            var renderer = look.GameObject.GetComponent<ModelRenderer>()!;
            models.Add(renderer.Shape!.Name);
        }
        // Shape names go into a set, so two kinds with the same shape would leave only six.
        Assert.Equal(7, models.Count);
    }
}
