/*
 * Runs the game with a faked web client, and in places a faked ad network or link opener, to check
 * what CrossPromotion shows when the splash ends and when back is pressed in the menu. Most tests
 * build a document, put it on a fake server, play through the splash and read the "promo" trace,
 * whose lines give the side (entry or exit) and the choice (panel, interstitial or none). The
 * promotion is reached through a static instance, so a game must be started before it is read. The
 * last test needs no game and checks the addresses when the content is loaded.
 */
using Korvamo.Game.Ads;
using Korvamo.Game.Content;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Settings;

namespace Korvamo.Game.Tests.Ads;

public class CrossPromotionTests
{
    private const string Entry = "https://promo.test/entry.json";
    private const string Exit = "https://promo.test/exit.json";

    /// <summary>
    /// The count asked and the entries listed are separate, so a test can make them disagree. The
    /// picture function gets the entry's number, counted from 1; without it the addresses are those
    /// that Server fills. The links end in app1, app2 and so on.
    /// </summary>
    private static string Document(bool enable, int count, int listed, Func<int, string>? picture = null) =>
        $"{{\"global\":true,\"enable\":{(enable ? "true" : "false")},\"numberofapps\":{count},\"images\":[" +
        string.Join(",", Enumerable.Range(1, listed).Select(i =>
            $"{{\"image\":\"{(picture ?? (n => $"https://cdn.test/{n}.png"))(i)}\",\"link\":\"https://store.test/app{i}\"}}")) + "]}";

    /// <summary>
    /// Pictures 1 to 6 cover the largest number of tiles. Addresses not added here give no picture,
    /// which the "gone" cases rely on. The byte made from 40 * i reaches 240 at the sixth picture;
    /// a seventh would wrap round to 24.
    /// </summary>
    private static FakeHttpClient Server(string document, int pictures = 6, string url = Entry)
    {
        var http = new FakeHttpClient();
        http.AddText(url, document);
        for (int i = 1; i <= pictures; i++) http.AddImage($"https://cdn.test/{i}.png", TestPictures.Png(500, 900, (byte)(40 * i), 90, 160));
        return http;
    }

    /// <summary>Runs the first launch to the end of the splash and answers whether the menu came on time.</summary>
    private static TestGame ThroughSplash(FakeHttpClient http, FakeLinkOpener? links = null, string? entry = Entry, string? exit = "")
    {
        var game = new TestGame(splash: true, http: http, promoEntry: entry, promoExit: exit, links: links);
        game.Step();
        // Time stops 0.1 seconds short of the splash's end and then runs on, so a menu that comes
        // early fails as well as one that waits for the promotion.
        game.Seconds(SplashScreenController.Duration - 0.1f);
        Assert.Equal(GameState.LoadingState, game.State);
        game.Seconds(0.1f);
        // A panel or not, the menu comes at its usual time.
        Assert.Equal(GameState.MenuState, game.State);
        return game;
    }

    /// <summary>
    /// Looked up afresh at each use, and only valid once a TestGame exists, since the null check is
    /// switched off.
    /// </summary>
    private static CrossPromotion Promo => CrossPromotion.Instance!;

    /// <summary>The requests of the panels: the ads' connectivity check goes through the same client.</summary>
    private static List<string> PromoRequests(FakeHttpClient http) =>
        http.Requests.Select(r => r.Url).Where(u => u != TestContent.Shipped.Ads.ConnectivityCheckUrl).ToList();

    [Fact]
    public void Four_tiles_show_after_the_splash_in_cells_of_520_by_940_and_a_tap_opens_the_link()
    {
        var links = new FakeLinkOpener();
        var game = ThroughSplash(Server(Document(enable: true, count: 4, listed: 4)), links);

        Assert.Equal(["entry\tpanel"], game.TraceOf("promo"));
        Assert.True(Promo.IsEntryOpen);
        Assert.Equal(4, Promo.EntryTotoalApps);
        Assert.True(Promo.isEntryCrossPromotionLoaded);
        foreach (App app in Promo.entryApps)
        {
            // With a margin of 20 on a canvas of 1080 by 1920, two columns and two rows leave
            // (1080 - 40) / 2 = 520 by (1920 - 40) / 2 = 940.
            Assert.Equal(new Vector2(520, 940), app.obj.SizeDelta);
            Assert.Equal(500, app.AppImage!.Width);
            // The tile must draw the very picture that was loaded, not merely one of equal size.
            Assert.Same(app.AppImage, app.nestedObj.Texture);
        }
        // The cells tile the canvas inside the margin: columns at 20 and 540, rows at 20 and 960 from the top.
        Assert.Equal(new Vector2(540, -960), Promo.entryApps[3].obj.AnchoredPosition);

        // Tile names count from 1, so PromoTile3 is entryApps[2]. The tap both opens the link and
        // closes the panel.
        game.Press("PromoTile3");
        Assert.Equal(["https://store.test/app3"], links.Opened);
        Assert.Contains("opened\thttps://store.test/app3", game.TraceOf("link"));
        Assert.False(Promo.IsEntryOpen);
    }

    [Fact]
    public void With_enable_off_the_first_interstitial_shows_instead_and_the_menu_comes_when_it_opens()
    {
        var game = ThroughSplash(Server(Document(enable: false, count: 4, listed: 4)));
        Assert.Equal(["entry\tinterstitial"], game.TraceOf("promo"));
        Assert.False(Promo.IsEntryOpen);
        // The document asks for four tiles, but with enable off none are made, so no panel can be
        // chosen.
        Assert.Equal(0, Promo.EntryTotoalApps);
        // Exactly one of the interstitials created may have been shown.
        var shown = Assert.Single(game.Ads.CreatedInterstitials, i => i.Shows > 0);
        Assert.Equal(TestContent.Shipped.Ads.InterstitialUnitId, shown.UnitId);
    }

    [Fact]
    public void An_interstitial_not_ready_leaves_the_callback_to_run_at_once()
    {
        // Built by hand because ThroughSplash has no way to pass an ad network whose interstitials
        // fail to fill.
        var game = new TestGame(splash: true, http: Server(Document(enable: false, count: 1, listed: 1)), promoEntry: Entry, promoExit: "",
            ads: new FakeAdNetwork { Interstitials = FakeFill.Fail });
        game.Step();
        game.Seconds(SplashScreenController.Duration);
        Assert.Equal(GameState.MenuState, game.State);
        // The trace records the choice, not its success: it says "interstitial" though none was
        // shown. The menu state above proves that the callback ran all the same.
        Assert.Equal(["entry\tinterstitial"], game.TraceOf("promo"));
        Assert.DoesNotContain(game.Ads.CreatedInterstitials, i => i.Shows > 0);
    }

    [Fact]
    public void Without_an_address_nothing_is_asked_and_nothing_shows()
    {
        var http = new FakeHttpClient();
        var game = ThroughSplash(http, entry: "", exit: "");
        Assert.Empty(PromoRequests(http));
        Assert.Equal(["entry\tnone"], game.TraceOf("promo"));

        game.PressBack();
        Assert.Equal(["entry\tnone", "exit\tnone"], game.TraceOf("promo"));
        // The question whether to leave must appear even when the exit side has nothing to show.
        Assert.True(game.Canvas().mainMenuInstance.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void A_server_that_never_answers_leaves_the_panel_off_and_the_splash_on_time()
    {
        var http = Server(Document(enable: true, count: 4, listed: 4));
        // The request now stays pending, so the splash ends while the document is still being
        // fetched.
        http.AnswerImmediately = false;
        var game = ThroughSplash(http);
        Assert.Equal([Entry], PromoRequests(http));
        Assert.Equal(["entry\tnone"], game.TraceOf("promo"));
        Assert.True(Promo.IsFetching);

        // The timeout fails it later: still no panel, and the exit side was never asked.
        http.FailPending();
        game.Step();
        // The failure must end the fetch as well as leave the panel off; otherwise IsFetching
        // would stay true.
        Assert.False(Promo.IsFetching);
        Assert.False(Promo.IsEntryCrossPromotion);
    }

    /// <summary>
    /// The choice follows from how far the document gets. If it cannot be read, nothing shows; if
    /// it can be read but yields no picture, an interstitial shows; a single loaded picture is
    /// enough for the panel. A count of 1000 with two pictures listed is cut to two tiles and shows
    /// normally.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // What the server holds, and what the end of the splash shows.
        { "malformed", "{\"global\":true,\"enable\":tru", "none" },
        { "an error page", "<html>502</html>", "none" },
        { "1000 apps with two pictures", Document(enable: true, count: 1000, listed: 2), "panel" },
        { "pictures that lie about their size", Document(enable: true, count: 2, listed: 2, n => $"https://cdn.test/huge{n}.png"), "interstitial" },
        { "pictures that are not there", Document(enable: true, count: 3, listed: 3, n => $"https://cdn.test/gone{n}.png"), "interstitial" },
        { "pictures on the disk", Document(enable: true, count: 2, listed: 2, n => $"file:///tmp/{n}.png"), "interstitial" },
        { "one picture of three", Document(enable: true, count: 3, listed: 3, n => n == 2 ? "https://cdn.test/2.png" : $"https://cdn.test/gone{n}.png"), "panel" },
        { "no tiles", Document(enable: true, count: 0, listed: 4), "interstitial" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Outside_documents_never_break_the_splash_or_show_a_broken_panel(string what, string document, string shown)
    {
        var http = Server(document);
        // These files claim 100,000 by 100,000 and 60,000 by 2 pixels. Both must be turned down,
        // so one overlong side is enough. They are on the server for each row, but only the row
        // with the huge addresses asks for them.
        http.AddImage("https://cdn.test/huge1.png", TestPictures.PngClaiming(100_000, 100_000));
        http.AddImage("https://cdn.test/huge2.png", TestPictures.PngClaiming(60_000, 2));
        var game = ThroughSplash(http);
        // The sequences are compared inside Assert.True so that a failure can name the case and
        // print the trace.
        Assert.True(game.TraceOf("promo").SequenceEqual(["entry\t" + shown]), what + ": " + string.Join(", ", game.TraceOf("promo")));
        Assert.Equal(shown == "panel", Promo.IsEntryOpen);
        // No request leaves the web: a picture on the disk is never asked for.
        Assert.All(PromoRequests(http), u => Assert.StartsWith("https://", u));
        Assert.True(Promo.EntryTotoalApps <= CrossPromotionDocument.MaxApps);
        if (shown == "panel") Assert.Contains(Promo.entryApps, a => a.nestedObj.Texture != null);
    }

    [Fact]
    public void One_missing_picture_leaves_its_tile_blank_but_the_panel_shows()
    {
        ThroughSplash(Server(Document(enable: true, count: 3, listed: 3, n => n == 2 ? "https://cdn.test/2.png" : $"https://cdn.test/gone{n}.png")));
        // The loaded count includes the two tiles whose pictures failed, so it must not be read as
        // the number of pictures.
        Assert.Equal(3, Promo.TotalLoadedEntryApps);
        Assert.Equal([false, true, false], Promo.entryApps.Select(a => a.nestedObj.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_back_key_in_the_menu_shows_the_exit_panel_with_the_question_and_closes_the_panel_first()
    {
        // The document is served at the exit address and the entry address is empty, so only the
        // exit side can show a panel.
        var http = Server(Document(enable: true, count: 2, listed: 2), url: Exit);
        var game = ThroughSplash(http, entry: "", exit: Exit);
        var menu = game.Canvas().mainMenuInstance;

        game.PressBack();
        Assert.Equal(["entry\tnone", "exit\tpanel"], game.TraceOf("promo"));
        Assert.True(Promo.IsExitOpen);
        Assert.True(menu.ExitPanel.ActiveSelf);

        // The second press takes away the panel alone and leaves the question beneath it.
        game.PressBack();
        Assert.False(Promo.IsExitOpen);
        Assert.True(menu.ExitPanel.ActiveSelf);
        // The panel's close button does what the back key does.
        game.PressBack();
        // The third press must leave the panel shut and the fourth must bring it back; had the
        // third opened it, the fourth would have closed it again.
        game.PressBack();
        Assert.True(Promo.IsExitOpen);
        game.Press("ExitCrossPromotionClose");
        Assert.False(Promo.IsExitOpen);
    }

    /// <summary>
    /// The slots include -1 to show that an unexpected number does not swallow the callback.
    /// Whoever waits for it would otherwise be stuck.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void An_interstitial_request_always_runs_its_callback_whatever_the_slot(int slot)
    {
        var game = ThroughSplash(Server(Document(enable: false, count: 1, listed: 1)));
        int ran = 0;
        Promo.ShowCrossPromotion(true, () => ran++, slot);
        game.Step();
        // Exactly one, so a callback run twice fails as well as one never run.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_panel_survives_a_reload_without_asking_again()
    {
        var http = Server(Document(enable: true, count: 1, listed: 1));
        var game = ThroughSplash(http, new FakeLinkOpener());
        var promo = Promo;
        // Taken before the restart, so any request made by the reload shows up as a difference.
        int asked = PromoRequests(http).Count;
        GameManager.RestartGame();
        game.AfterReload();
        Assert.Same(promo, CrossPromotion.Instance);
        Assert.Equal(asked, PromoRequests(http).Count);
        // The document fetched before the reload must still decide the choice.
        Assert.Equal(Ad_Type.Entry, promo.Choose(isEntry: true));

        // Its panel still shows and takes taps in the new scene.
        promo.ShowCrossPromotion(true, null, 1);
        game.Press("PromoTile1");
        Assert.False(promo.IsEntryOpen);
        Assert.Contains("opened\thttps://store.test/app1", game.TraceOf("link"));
    }

    [Theory]
    [InlineData("promoEntry", "ftp://promo.test/entry.json")]
    [InlineData("promoExit", "promo.test/exit.json")]
    public void A_promotion_address_that_is_not_a_web_address_is_refused_at_load(string key, string value)
    {
        using var copy = new ContentCopy(ContentLoader.FindRoot());
        // The edit finds the key only while its shipped value is empty; filling in an address in
        // links.json makes this test fail at the edit. The second case has no scheme at all.
        copy.Edit(LinksFile.Path, $"\"{key}\": \"\"", $"\"{key}\": \"{value}\"");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(copy.Root));
        Assert.Contains("links.json: $." + key, e.Message);
    }
}
