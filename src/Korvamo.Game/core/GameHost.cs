using Korvamo.Engine.Services;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Core;

/// <summary>
/// Runs the game: makes the runtime with its seed, connects the services and builds the game
/// scene. The desktop drives it with its window; tests drive it headless, step by step.
/// </summary>
public sealed class GameHost
{
    private readonly bool _focusAtLaunch;
    private bool _launched;

    public GameHost(GameHostOptions options)
    {
        GameServices.ResetForNewHost();
        GameServices.Settings = options.Settings;
        // Values play cannot use are dropped before anything reads them.
        StoredLimits.CheckSettings(options.Settings);
        GameServices.Saves = options.Saves;
        GameServices.Clock = options.Clock ?? new SystemWallClock();
        GameServices.Analytics = options.Analytics ?? new NullAnalyticsSink();
        GameServices.Links = options.Links ?? new NullLinkOpener();
        GameServices.Http = options.Http ?? new NullHttpClient();
        var noAds = new NullAdNetwork();
        GameServices.AdNetwork = options.AdNetwork ?? noAds;
        GameServices.VideoNetwork = options.VideoNetwork ?? noAds;
        GameServices.ScreenWidth = options.ScreenWidth;
        GameServices.ScreenHeight = options.ScreenHeight;
        GameServices.SkipSplash = options.SkipSplash;
        // Content is read and cross-checked before anything is built: a mistake stops here.
        var content = options.Content ?? GameContent.Load(options.ContentRoot ?? ContentLoader.FindRoot());
        GameServices.Content = content;
        GameServices.Localization = options.Localization ?? content.NewStrings();
        GameServices.PromoEntryUrl = options.PromoEntryUrl ?? content.Links.PromoEntry;
        GameServices.PromoExitUrl = options.PromoExitUrl ?? content.Links.PromoExit;
        UIText.Localize = LocalizeTerm;
        UI.Settings.LanguageChoice.Restore(options.SystemLanguage);
        GameTrace.Sink = options.Trace;
        RecordCodecs.RegisterAll(options.Saves);
        // A purchase or prestige cut short by a killed program is finished before anything loads.
        StoredStep.Recover();
        _focusAtLaunch = options.FocusAtLaunch;
        if (options.StartLevel is int level) options.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, Math.Clamp(level, 1, StoredLimits.MaxLevel));

        Runtime = new Runtime(options.Seed);
        // Real play from level 13 on with a strong vehicle peaks at about 360 volumes and 80
        // contacts (levels 14 to 16 and their bosses); room for more is made now, not mid-fight.
        Runtime.Triggers.Reserve(TriggerVolumesReserved, TriggerContactsReserved);
        Runtime.SceneLoaded += OnSceneLoaded;
        Runtime.LoadFirstScene(GameSceneBuilder.Build, SceneFirst);
        if (options.StartBoss is BossType boss) BossRushStarter.Add(Runtime.Scene, boss);
    }

    public const string SceneFirst = "first";

    private const int TriggerVolumesReserved = 512;
    private const int TriggerContactsReserved = 512;

    public Runtime Runtime { get; }

    /// <summary>The game manager of the current scene.</summary>
    public GameManager GameManager
    {
        get
        {
            Runtime.MakeCurrent();
            return GameManager.instance ?? throw new InvalidOperationException("the scene has no game manager");
        }
    }

    public GameState State
    {
        get
        {
            Runtime.MakeCurrent();
            return GameManager.CurrentState;
        }
    }

    /// <summary>Set when the game itself asked to quit.</summary>
    public bool QuitRequested => GameServices.QuitRequested;

    /// <summary>Advances one fixed step (1/60 s of real time).</summary>
    public void Step()
    {
        Runtime.Step();
        if (_launched) return;
        _launched = true;
        if (_focusAtLaunch) SendFocus(true);
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Advances whole steps until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Steps((int)Math.Ceiling(seconds / GameTime.FixedStep - 1e-4));

    public void SendFocus(bool hasFocus) => Runtime.SendFocus(hasFocus);

    /// <summary>
    /// Where a scripted press lands: the centre of the visible, enabled control whose object name
    /// or English label is <paramref name="name"/> (bottom-left reference pixels). When none is,
    /// the trace says "press missing NAME" and the run goes on.
    /// </summary>
    public Vector2? FindPress(string name)
    {
        Runtime.MakeCurrent();
        var at = UI.Widgets.ControlFinder.Find(Runtime, name);
        if (at == null) GameTrace.PressMissing(name);
        return at;
    }

    /// <summary>The program went to the background (true) or came back (false).</summary>
    public void SendBackground(bool inBackground) => Runtime.SendPause(inBackground);

    /// <summary>The program is about to end: the quit hooks run, so what must be stored is stored.</summary>
    public void Quit() => Runtime.SendQuit();

    /// <summary>Texts that show a term look it up in the current language of the game's table.</summary>
    private static string LocalizeTerm(string term) => GameServices.Localization.Get(term);

    private static void OnSceneLoaded(Scene scene, string reason) => GameTrace.SceneLoaded(reason);
}
