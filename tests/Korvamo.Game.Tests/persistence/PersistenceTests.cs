/*
 * Checks what the game puts into its settings store and save store, and what a later start makes
 * of it. Most tests bring a TestGame to the menu, change something through the game's own objects,
 * then read both the managers and the stores. A restart is played either by a second TestGame on
 * the same stores or by AfterReload following RestartGame or PlayerPrestige. The managers are read
 * through static members, so the TestGame has to be built before them. The codec test needs no
 * game and compares the written fields alone.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Audio;
using Korvamo.Game.Missions;
using Korvamo.Game.Persistence;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Persistence;

public class PersistenceTests
{
    /// <summary>
    /// Nothing is saved by the test itself, so each record found below was written on the way to
    /// the menu.
    /// </summary>
    [Fact]
    public void A_fresh_install_starts_from_the_defaults_and_writes_every_record()
    {
        var game = new TestGame().InMenu();

        Assert.Equal(0, GameManager.Coin);
        Assert.Equal(0, GameManager.Bolt);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(1f, GameManager.StrengthMultiplier);
        Assert.True(SoundManager.IsMusicOn);
        Assert.True(SoundManager.IsSFXOn);
        Assert.Equal(125f, game.Gm.playerInstance.movementRange, 3);
        Assert.False(GameSingleton.ShadowPreference);
        Assert.Equal(CONSTANTS.FASTEST_QUALITY, GameServices.QualityLevel);

        var vehicles = game.Gm.vehicleManagerInstance.vehicleInfoList;
        Assert.Equal(10, vehicles.Count);
        foreach (var v in vehicles)
        {
            Assert.Equal(v.vehicleID == VehicleID.Tank01, v.isUnlocked);
            Assert.Equal((1, 3, 0, 0, 0, -1), (v.vehicleLevel, v.remainingLife, v.attackLevel, v.chargeLevel, v.hpLevel, v.teamPosition));
            // Records are filed under the enum name, so renaming a VehicleID member would leave
            // its old file unread.
            Assert.True(game.Saves.Exists(v.vehicleID.ToString()));
        }
        foreach (var p in game.Gm.powerUpManagerInstance.powerUpInfoList)
        {
            Assert.Equal(0, p.level);
            Assert.True(game.Saves.Exists(p.powerUpType.ToString()));
        }
    }

    /// <summary>
    /// Each row holds a label for the failure message, a write through one codec, and the fields
    /// expected as type and value. The magnet-coin mission stores progress before target (5, then
    /// 20), the reverse of the other counting missions, so the two codecs cannot stand in for each
    /// other.
    /// </summary>
    public static TheoryData<string, Action<IRecordWriter>, string[]> StoredForms => new()
    {
        {
            "vehicle",
            w => new VehicleInfoCodec().Write(new VehicleInfo(VehicleID.Tank03)
                { fileVersion = 1, vehicleLevel = 4, remainingLife = 3, attackLevel = 1, chargeLevel = 2, hpLevel = 0, teamPosition = -1, isUnlocked = true }, w),
            new[] { "float:1", "int:4", "int:3", "int:1", "int:2", "int:0", "int:-1", "bool:true" }
        },
        {
            "power-up",
            w => new PowerUpInfoCodec().Write(new PowerUpInfo(PowerUpType.Magnet) { level = 6, fileVersion = 1 }, w),
            new[] { "int:6", "float:1" }
        },
        {
            "counting mission",
            w => new MissionRecordCodec<MissionShootTotal>().Write(new MissionShootTotal { isCompleted = false, fileVersion = 1, successAmount = 20, progressAmount = 5 }, w),
            new[] { "bool:false", "float:1", "int:20", "int:5" }
        },
        {
            "magnet-coin mission",
            w => new MissionCollectCoinMagnetPowerUpCodec().Write(new MissionCollectCoinMagnetPowerUp { isCompleted = false, fileVersion = 1, successAmount = 20, progressAmount = 5 }, w),
            new[] { "bool:false", "float:1", "int:5", "int:20" }
        },
        {
            "power-up mission",
            w => new MissionCollectPowerUpCodec().Write(new MissionCollectPowerUp { isCompleted = true, fileVersion = 1, powerUpType = PowerUpType.Shield, successAmount = 3, progressAmount = 3 }, w),
            new[] { "bool:true", "float:1", "int:4", "int:3", "int:3" }
        },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Records_are_stored_field_by_field_in_their_fixed_order(string record, Action<IRecordWriter> write, string[] expected)
    {
        var w = new RecordingWriter();
        write(w);
        // SequenceEqual also fails on a missing or extra field, not just on a swapped one.
        Assert.True(expected.SequenceEqual(w.Fields), $"{record}: {string.Join(", ", w.Fields)}");
    }

    [Fact]
    public void A_magnet_coin_record_reads_back_target_and_progress_despite_its_order()
    {
        var game = new TestGame().InMenu();
        var obj = new GameObject("MissionMagnetCoins");
        var written = obj.AddComponent<MissionCollectCoinMagnetPowerUp>();
        written.successAmount = 20;
        written.progressAmount = 5;
        // The writer is given its file name by hand. The reader below only shares the object's
        // name, so the load has to find the file through that.
        written.savedFileName = obj.Name;
        written.SaveMissionProgress();

        var again = new GameObject("MissionMagnetCoins").AddComponent<MissionCollectCoinMagnetPowerUp>();
        again.successAmount = 99; // a freshly drawn target gives way to the stored one
        again.LoadMissionProgress();

        // Read in the order of the other counting missions, the same file would give (5, 20).
        Assert.Equal((20, 5), (again.successAmount, again.progressAmount));
        Assert.True(game.Saves.Exists("MissionMagnetCoins"));
    }

    [Fact]
    public void Every_counting_mission_kind_has_a_stored_form()
    {
        // The game object is not kept: building it is what puts the stores in place that the
        // missions use through GameServices.
        new TestGame().InMenu();
        Mission[] kinds =
        {
            new MissionShootTotal(), new MissionShootBossTotal(), new MissionShootMiniBossTotal(), new MissionShootUsingEnemyBomb(),
            new MissionWaveCleared(), new MissionCollectBoltsTotal(), new MissionContinue(), new MissionCollectCoinMagnetPowerUp(),
            new MissionCollectPowerUp { powerUpType = PowerUpType.Heal },
        };
        foreach (var kind in kinds)
        {
            // The type name in the object's name gives each kind a file of its own, so no kind can
            // read what another one wrote.
            var m = new GameObject("M" + kind.GetType().Name).AddComponent(kind);
            m.successAmount = 7;
            m.progressAmount = 7;
            m.isCompleted = true;
            m.LoadMissionProgress(); // no file yet: written as it stands, version 1
            // The fields are cleared so that the 7, 7 and true checked below can only have come
            // from the file.
            m.successAmount = 0;
            m.progressAmount = 0;
            m.isCompleted = false;
            m.LoadMissionProgress();
            Assert.Equal((7, 7, true, 1f), (m.successAmount, m.progressAmount, m.isCompleted, m.fileVersion));
            m.DeleteMissionProgress();
            Assert.False(GameServices.Saves.Exists(m.savedFileName));
        }
    }

    [Fact]
    public void A_prestige_resets_vehicles_power_ups_coins_and_level_but_keeps_bolts()
    {
        var game = new TestGame().InMenu();
        // Indexing by the enum value relies on the list being in VehicleID order; the power-up
        // list is used in the same way.
        var tank = game.Gm.vehicleManagerInstance.vehicleInfoList[(int)VehicleID.Tank02];
        tank.isUnlocked = true;
        tank.attackLevel = 3;
        tank.SaveProgress();
        var magnet = game.Gm.powerUpManagerInstance.powerUpInfoList[(int)PowerUpType.Magnet];
        magnet.level = 4;
        magnet.SaveProgress();
        // These values go straight into the store, behind the managers' backs, so the restart and
        // reload below are needed before the managers show them.
        game.Settings.SetInt(CONSTANTS.COIN_COLLECTED, 900);
        game.Settings.SetInt(CONSTANTS.BOLT_COLLECTED, 40);
        game.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 7);
        game.Settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank02);
        GameManager.RestartGame();
        game.AfterReload();
        // Coins and level are checked before the prestige, so that the 0 and 1 found after it are
        // known to be its doing.
        Assert.Equal(900, GameManager.Coin);
        Assert.Equal(7, GameManager.CurrentLevel);

        GameManager.PlayerPrestige();
        // This has to be checked before the reload, because the reload writes a default record
        // under the same name again.
        Assert.False(game.Saves.Exists("Tank02"));
        game.AfterReload();

        var again = game.Gm.vehicleManagerInstance.vehicleInfoList[(int)VehicleID.Tank02];
        Assert.False(again.isUnlocked);
        Assert.Equal(0, again.attackLevel);
        Assert.True(game.Saves.Exists("Tank02"));
        Assert.Equal(0, game.Gm.powerUpManagerInstance.GetLevelForPowerUp(PowerUpType.Magnet));
        Assert.Equal(0, GameManager.Coin);
        // The default of -1 tells a stored 0 from a missing key, which would read as -1.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED, -1));
        Assert.Equal(40, GameManager.Bolt);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, -1));
        Assert.Equal(1, GameManager.NumberOfPrestige);
        Assert.Equal(1.5f, GameManager.StrengthMultiplier);
        Assert.Equal(GameState.MenuState, game.State);
    }

    /// <summary>
    /// The rows sit on both sides of each step: the multiplier rises between 1 and 2 upgrades,
    /// between 5 and 6, and between 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    public void Coin_multiplier_follows_the_vehicle_upgrades_bought(int upgrades, int multiplier)
    {
        var settings = new InMemorySettingsStore();
        var saves = new MemorySaveStore();
        var first = new TestGame(settings, saves).InMenu();
        var records = first.Gm.vehicleManagerInstance.vehicleInfoList;
        // Upgrades go round the first three vehicles, alternating attack and charge. With 5, the
        // first two vehicles have one of each and the third has attack only; the sixth gives the
        // third its charge level.
        for (int i = 0; i < upgrades; i++)
        {
            var r = records[i % 3];
            if (i % 2 == 0) r.attackLevel++; else r.chargeLevel++;
            r.SaveProgress();
        }

        // A second game on the same stores has to work the multiplier out from the saved records,
        // not from the objects changed above.
        new TestGame(settings, saves).InMenu();
        Assert.Equal(multiplier, GameManager.CoinMultiplier);
    }

    [Fact]
    public void Shadow_preference_is_stored_as_a_flag_and_picks_the_quality_level()
    {
        var game = new TestGame().InMenu();
        // The preference starts off, so one update turns it on, stores it and changes the quality
        // level at once, without a restart.
        GameSingleton.UpdateShadowPreference();
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.SHADOW_PREFERENCE));
        Assert.Equal(CONSTANTS.GOOD_QUALITY, GameServices.QualityLevel);

        new TestGame(game.Settings, game.Saves).InMenu();
        Assert.True(GameSingleton.ShadowPreference);
        Assert.Equal(CONSTANTS.GOOD_QUALITY, GameServices.QualityLevel);
    }
}
