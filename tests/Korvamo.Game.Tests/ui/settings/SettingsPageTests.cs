/*
 * Checks the settings page in two groups: switches, slider and labels, and the links that leave
 * the game. The first group opens the page in a menu game, works its controls and compares the
 * stored preference with the live effect, in some tests also in a second game built on the same
 * settings and saves. The second group edits a private copy of the content before the game loads
 * it, then reads the outcome from a fake link opener, the game's trace and a captured log.
 */
using Korvamo.Engine.Services;
using Korvamo.Game.Audio;
using Korvamo.Game.Content;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Settings;

namespace Korvamo.Game.Tests.UI.Settings;

public class SettingsPageTests
{
    /// <summary>
    /// Needs a game in the menu; the step after the call lets the page come up before its manager
    /// is used.
    /// </summary>
    private static SettingManager Open(TestGame game)
    {
        GameManager.ShowSettingMenu();
        game.Step();
        return game.Gm.masterMenuManagerInstance.pages[(int)Page.SettingPage]!.GetComponent<SettingManager>()!;
    }

    /// <summary>
    /// Each button is named for the state it shows, not for what pressing it does: pressing
    /// MusicOnButton turns music off and stores 0, pressing MusicOffButton stores 1.
    /// </summary>
    [Theory]
    [InlineData("MusicOnButton", "MusicOffButton", CONSTANTS.MUSIC_ON_PREF)]
    [InlineData("SfxOnButton", "SfxOffButton", CONSTANTS.SFX_ON_PREF)]
    public void A_sound_switch_stores_its_setting_and_swaps_to_the_other_button(string on, string off, string key)
    {
        var game = new TestGame().InMenu();
        Open(game);
        game.Press(on);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Settings.GetInt(key, -1));
        Assert.False(UITestDriver.Find(game.Rt(), "SettingPage").Transform.Find("PageCard")!.Find(on)!.GameObject.ActiveSelf);
        game.Press(off);
        Assert.Equal(1, game.Settings.GetInt(key, -1));
    }

    [Fact]
    public void Switching_music_off_silences_it_and_the_next_launch_keeps_it_off()
    {
        var game = new TestGame().InMenu();
        Open(game);
        game.Tap("Music: On");
        Assert.False(SoundManager.IsMusicOn);
        Assert.Equal(0f, SoundManager.instance!.musicAudio.Volume);
        // The second game gets the first one's settings, so the silence has to come from the
        // stored preference; volume is checked besides the flag because the flag alone would not
        // prove it.
        var again = new TestGame(game.Settings, game.Saves).InMenu();
        Assert.False(SoundManager.IsMusicOn);
        Assert.Equal(0f, SoundManager.instance!.musicAudio.Volume);
    }

    [Fact]
    public void The_shadow_switch_flips_the_stored_preference_the_quality_and_the_caption()
    {
        var game = new TestGame().InMenu();
        var page = Open(game);
        Assert.False(page.shadowIsOnText.GameObject.ActiveSelf);
        game.Press("ShadowButton");
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.SHADOW_PREFERENCE));
        Assert.Equal(CONSTANTS.GOOD_QUALITY, GameServices.QualityLevel);
        Assert.True(page.shadowIsOnText.GameObject.ActiveSelf);
        Assert.False(page.shadowIsOffText.GameObject.ActiveSelf);
        // Tap fails when no visible control answers to the label, so this also proves that the
        // caption now reads as on.
        game.Tap("Shadows: On");
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.SHADOW_PREFERENCE));
        Assert.Equal(CONSTANTS.FASTEST_QUALITY, GameServices.QualityLevel);
    }

    [Fact]
    public void The_slider_stores_the_sensitivity_and_the_next_run_steers_with_it()
    {
        var game = new TestGame().InMenu();
        var page = Open(game);
        Assert.Equal(0.8f, page.sensitivitySlider.Value, 3);
        // From the middle of the track to its right end.
        UITestDriver.Drag(game.Rt(), "SensitivitySlider", new Vector2(600, 0));
        float stored = game.Settings.GetFloat(CONSTANTS.JOYSTICK_SENSITIVITY);
        Assert.Equal(Sensitivity.Max, stored, 3);
        // The range is 100 divided by the sensitivity, so a higher sensitivity means a shorter
        // movement: 1.5 gives about 66.7. The menu's own player takes the new value at once,
        // without a restart.
        Assert.Equal(100f / Sensitivity.Max, game.Gm.playerInstance.movementRange, 3);

        var next = new TestGame(game.Settings, game.Saves).Playing();
        Assert.Equal(100f / Sensitivity.Max, next.Gm.playerInstance.movementRange, 3);
    }

    /// <summary>
    /// Values are clamped to 0.3 to 1.5 on reading: -5 and 0 become 0.3 and 9 becomes 1.5, while
    /// 1.2 passes unchanged. The lower bound also keeps a stored 0 from reaching the division
    /// below, where 0.3 gives a range of about 333.3.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0.3f)]
    [InlineData(0f, 0.3f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(9f, 1.5f)]
    public void A_stored_sensitivity_reads_back_within_the_sliders_range(float stored, float read)
    {
        var settings = new InMemorySettingsStore();
        settings.SetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, stored);
        var game = new TestGame(settings).InMenu();
        Assert.Equal(read, Open(game).sensitivitySlider.Value, 3);
        Assert.Equal(100f / read, game.Gm.playerInstance.movementRange, 3);
    }

    [Fact]
    public void Tutorial_clears_the_flag_and_restarts_the_leaderboard_only_taps()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        var game = new TestGame(settings).InMenu();
        Open(game);
        game.Tap("Leaderboard");
        // Only the first scene start is in the trace, so the leaderboard button caused no reload.
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        // Either of the two tap clips may play, so their starts are summed; exactly one is
        // expected.
        Assert.Equal(1, game.StartsOf("Tap1") + game.StartsOf("Tap2"));
        game.Press("TutorialButton");
        game.AfterReload();
        // With -1 as default, a 0 means that the flag was written as cleared, not that the key was
        // removed.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, -1));
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void The_version_label_shows_the_title_in_the_current_language_and_the_one_version()
    {
        var game = new TestGame().InMenu();
        Open(game);
        var label = UITestDriver.Find(game.Rt(), "SettingPage/PageCard/VersionLabel").GetComponent<Korvamo.Engine.UI.UIText>()!;
        // The version is spelled out here and in the contact mail's expected subject, so both need
        // changing when CONSTANTS.VERSION does.
        Assert.Equal("Korvamo v1.1", label.Text);
        game.Press("LanguageButton");
        game.Press("LanguageChineseSimplified");
        Assert.Equal(GameServices.Localization.Get("Korvamo") + " v" + CONSTANTS.VERSION, label.Text);
        // The version exists as text and as a number, and the two must be raised together; the
        // invariant culture makes the point a decimal separator on any machine.
        Assert.Equal(CONSTANTS.LATEST_VERSION, float.Parse(CONSTANTS.VERSION, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(CONSTANTS.LATEST_VERSION, game.Settings.GetFloat(CONSTANTS.LATEST_VERSION_PLAYED));
    }

    [Fact]
    public void The_mails_device_model_is_the_system_and_architecture_never_the_machines_name()
    {
        // Exactly the system and the architecture: nothing else, so no name of the machine.
        var arch = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString();
        Assert.Matches("^(Linux|Windows|macOS|FreeBSD|Unknown) " + arch + "$", ContactMail.DeviceModel());
    }
}

/// <summary>
/// The test framework builds a new instance for each test, so each gets its own content copy and an
/// empty log. The log sink is global, which is why the constructor swaps it and Dispose puts the
/// old one back.
/// </summary>
public sealed class SettingsLinksTests : IDisposable
{
    private readonly ContentCopy _copy = new(ContentLoader.FindRoot());
    private readonly ILogSink _oldLog = Log.Sink;
    private readonly MemoryLogSink _log = new();

    public SettingsLinksTests() => Log.Sink = _log;

    public void Dispose()
    {
        Log.Sink = _oldLog;
        _copy.Dispose();
    }

    /// <summary>
    /// Starts a menu game with the settings page open. An address left null stays empty as in the
    /// content. The edits look for the exact text of the empty entry and must come before
    /// GameContent.Load, which reads the copy.
    /// </summary>
    private TestGame Game(FakeLinkOpener links, string? contact = null, string? moreGames = null)
    {
        if (contact != null) _copy.Edit(LinksFile.Path, "\"contactAddress\": \"\"", $"\"contactAddress\": \"{contact}\"");
        if (moreGames != null) _copy.Edit(LinksFile.Path, "\"moreGames\": \"\"", $"\"moreGames\": \"{moreGames}\"");
        var game = new TestGame(links: links, content: GameContent.Load(_copy.Root)).InMenu();
        GameManager.ShowSettingMenu();
        game.Step();
        return game;
    }

    [Fact]
    public void Contact_opens_one_mail_link_with_the_subject_and_body_escaped_spaces_as_percent_20()
    {
        var links = new FakeLinkOpener();
        var game = Game(links, contact: "help@example.org");
        game.Tap("Contact us");
        // A space becomes %20, the comma %2C and the line break %0D%0A. A plus sign would be
        // wrong, since mail links do not read it as a space.
        var expected = "mailto:help@example.org?subject=Korvamo%20-%20v1.1%20" + ContactMail.DeviceModel().Replace(" ", "%20")
                       + "&body=Dear%20Developer%2C%0D%0A";
        Assert.Equal(new[] { expected }, links.Opened);
        Assert.DoesNotContain("+", links.Opened[0]);
        Assert.Equal(new[] { "opened\t" + expected }, game.TraceOf("link"));
    }

    [Fact]
    public void Empty_addresses_open_nothing_and_each_logs_one_line()
    {
        var links = new FakeLinkOpener();
        var game = Game(links);
        game.Tap("Contact us");
        game.Tap("More games");
        game.Press("CreditButton");
        for (int i = 1; i <= 4; i++) game.Press("CreditLink" + i);
        Assert.Empty(links.Opened);
        Assert.Empty(links.Refused);
        // Six refusals: contact, more games and the four credit links. Nothing follows the tab
        // because the address is empty.
        Assert.Equal(Enumerable.Repeat("refused\t", 6), game.TraceOf("link"));
        Assert.Equal(6, _log.Lines.Count(l => l.Message.Contains("no address is set", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_address_the_link_rules_refuse_is_not_handed_on_and_logs_one_line()
    {
        var links = new FakeLinkOpener();
        var game = Game(links, moreGames: "ftp://example.org/games");
        game.Tap("More games");
        Assert.Empty(links.Opened);
        // Both of the opener's lists stay empty because the address is turned down before it gets
        // there; only the trace and the log show the attempt.
        Assert.Empty(links.Refused);
        Assert.Equal(new[] { "refused\tftp://example.org/games" }, game.TraceOf("link"));
        Assert.Single(_log.Lines, l => l.Message.Contains("ftp://example.org/games", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_address_opens()
    {
        var links = new FakeLinkOpener();
        var game = Game(links, moreGames: "https://example.org/games");
        game.Press("MoreGamesButton");
        Assert.Equal(new[] { "https://example.org/games" }, links.Opened);
        // An address that opens leaves no log line about the button.
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("More games", StringComparison.Ordinal));
    }

    [Fact]
    public void A_contact_address_written_as_a_link_is_refused_at_load()
    {
        // The setting takes a bare address, because the mailto: prefix is added when the link is
        // built. The error names the file and the field so that the entry can be found.
        _copy.Edit(LinksFile.Path, "\"contactAddress\": \"\"", "\"contactAddress\": \"mailto:help@example.org\"");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy.Root));
        Assert.Contains("links.json: $.contactAddress", e.Message);
    }
}
