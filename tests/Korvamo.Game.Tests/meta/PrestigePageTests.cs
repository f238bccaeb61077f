/*
 * Drives the prestige page by button presses and reads back its texts, the shown page, the stored
 * settings and the trace of scene loads. Open seeds a settings store, starts a game on it and
 * walks from the menu through the vehicle page to the prestige page. Where the requirement
 * matters, levels are given relative to the shipped one, so a change to that content does not
 * break the tests. A confirmed prestige has two halves: the stored values change at the press, and
 * the scene restarts only after a delay.
 */
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Meta;

public class PrestigePageTests
{
    /// <summary>
    /// The settings are filled before the game is built on them, so it starts with this progress.
    /// The controller is found by using the Page value as an index into pages.
    /// </summary>
    private static (TestGame, PrestigeScreenController) Open(int level, int prestiges = 0, int coins = 800, int bolts = 40)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, coins);
        settings.SetInt(CONSTANTS.BOLT_COLLECTED, bolts);
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, prestiges);
        var game = new TestGame(settings).InMenu();
        game.Seconds(0.5f);
        game.Press("VehicleMenuButton");
        game.Step();
        game.Press("PrestigeButton");
        var page = game.Gm.masterMenuManagerInstance.pages[(int)Page.PrestigePage]!.GetComponent<PrestigeScreenController>()!;
        return (game, page);
    }

    private static int Requirement => TestContent.Shipped.Prestige.LevelRequirement;

    /// <summary>
    /// The expected reward comes from RewardFor itself, so this checks that the page passes the
    /// right inputs; PrestigeRulesTests pins the formula down with plain numbers.
    /// </summary>
    [Fact]
    public void The_page_shows_the_reward_the_count_the_level_and_the_requirement()
    {
        var (_, page) = Open(Requirement + 5, prestiges: 2);
        Assert.Equal(PrestigeFile.RewardFor(TestContent.Shipped.Prestige.BaseRewardBolt, 2, Requirement + 5, Requirement), page.rewardBolt);
        Assert.Equal(GameManager.CurrencyToString(page.rewardBolt), page.rewardBoltText.Text);
        Assert.Equal("You have prestiged 2 times.", page.prestigeInfo.Text);
        Assert.Equal($"LEVEL {Requirement + 5}", page.currentLevelText.Text);
        Assert.Equal($"LEVEL {Requirement} is required to Prestige", page.prestigeRequirementText.Text);
        // Above the requirement the requirement text is hidden; at it, it shows.
        Assert.False(page.prestigeRequirementText.GameObject.ActiveSelf);
        var (_, atIt) = Open(Requirement);
        Assert.True(atIt.prestigeRequirementText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Below_the_requirement_the_confirm_shakes_the_requirement_and_changes_nothing_stored()
    {
        var (game, page) = Open(Requirement - 1);
        // A byte copy of each save record, compared at the end to show that the refused confirm
        // rewrote none of them.
        var saves = game.Saves.Names.ToDictionary(n => n, n => game.Saves.GetBytes(n));
        game.Press("PrestigeConfirmButton");
        // Short enough to catch the shake while the text is still turned away from its rest
        // rotation.
        game.Seconds(0.3f);
        Assert.NotEqual(Quaternion.Identity, page.prestigeRequirementText.Transform.LocalRotation);
        Assert.False(page.isPrestiging);
        // A reload follows a confirm only after a delay, so the scene trace is read after a
        // further wait.
        game.Seconds(4f);
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        Assert.Equal((0, 800, 40, Requirement - 1), (game.Settings.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT),
            game.Settings.GetInt(CONSTANTS.COIN_COLLECTED), game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED), game.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL)));
        foreach (var (name, bytes) in saves) Assert.Equal(bytes, game.Saves.GetBytes(name));
    }

    [Fact]
    public void At_the_requirement_everything_is_stored_at_the_confirm_and_no_exit_works_until_the_reload()
    {
        var (game, page) = Open(Requirement, bolts: 40);
        int reward = page.rewardBolt;
        game.Press("PrestigeConfirmButton");
        // No time passes between the press and these checks: the count, the emptied coins, the
        // reward and level 1 must be in the settings before the reload is due.
        Assert.True(page.isPrestiging);
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT));
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(40 + reward, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL));
        Assert.False(game.Gm.masterMenuManagerInstance.TabBarShown);

        // The back key, the decline and a second confirm all do nothing; nothing can be bought either.
        game.PressBack();
        // The handlers are called directly, so the page itself has to ignore them, whatever state
        // its buttons are in.
        page.OnPressNotToPrestige();
        page.OnPressOkToPrestige();
        Assert.Equal(UpgradeResult.PrestigePending, VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.Charge));
        Assert.Equal(Page.PrestigePage, game.Gm.masterMenuManagerInstance.shownPage);
        // A second accepted confirm would have paid another reward on top of 40 + reward.
        Assert.Equal(40 + reward, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));

        // Brackets the delay: 0.2 s before its end nothing has restarted, and 0.3 s later, 0.1 s
        // past it, the restart is in the trace.
        game.Seconds(PrestigeScreenController.ReloadDelay - 0.2f);
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        game.Seconds(0.3f);
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        // One prestige gives a multiplier of 1.5, and the bolts with the reward survive the
        // reload.
        Assert.Equal((1, 1.5f, 0, 40 + reward), (GameManager.NumberOfPrestige, GameManager.StrengthMultiplier, GameManager.Coin, GameManager.Bolt));
        Assert.Equal(1, GameManager.CurrentLevel);
    }

    [Fact]
    public void Declining_or_the_back_key_goes_back_to_the_vehicle_page()
    {
        var (game, _) = Open(3);
        game.Press("PrestigeDeclineButton");
        Assert.Equal(Page.VehiclePage, game.Gm.masterMenuManagerInstance.shownPage);
        game.Press("PrestigeButton");
        Assert.Equal(Page.PrestigePage, game.Gm.masterMenuManagerInstance.shownPage);
        game.PressBack();
        Assert.Equal(Page.VehiclePage, game.Gm.masterMenuManagerInstance.shownPage);
        // Neither way out restarts the scene; they only change the shown page.
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
    }
}
