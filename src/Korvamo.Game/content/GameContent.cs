/*
 * Loads the whole content folder into one object and gives none back if a check fails. Load hands
 * a single ContentLoader to the private constructor, which starts the independent reads on worker
 * threads through Aside, collects them in a fixed order through Take, and builds on its own thread
 * the parts that need earlier results. The Check methods then look up names across the filled
 * properties and throw at the first miss. The search for unread files runs last, because it relies
 * on the loader having recorded the reads made before it.
 */
using Korvamo.Engine.Audio.Synth;
using Korvamo.Engine.Services;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Meta;
using Korvamo.Game.Missions;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Sidekicks;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.UI.NextSteps;
using Korvamo.Game.UI.Settings;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Content;

/// <summary>
/// Everything in the content folder, read and cross-checked once before the first scene:
/// <c>var content = GameContent.Load(root);</c>. Every name one file gives another (a model, a
/// colour, an effect, a bullet, a gun, a wave, a pattern, a sound, a path) is resolved here, and
/// a file that nothing reads is reported too, so a mistake stops the game at start with one
/// <see cref="ContentException"/> naming the file, the path in it and the problem.
/// The host hands the result to the game through <see cref="GameServices.Content"/>.
/// </summary>
public sealed class GameContent
{
    public const string SceneLookPath = "scene-look.json";
    public const string SoundsFolder = "sounds";
    public const string StringsFolder = "strings";

    /// <summary>
    /// The language files as shown name and raw text. The text is kept rather than a parsed table
    /// so that NewStrings can parse a separate table at each call; LoadStrings has already proved
    /// that the documents parse together.
    /// </summary>
    private readonly List<(string Source, string Json)> _strings;

    private GameContent(string root, ContentLoader loader)
    {
        Root = root;
        // The files are independent until the cross-checks, so they are read on worker threads
        // (most of the time is the JIT, compiling the reader for each record type once). Each
        // result is taken in the order the files were once read one after another, so when
        // several files are wrong the same one is reported first.
        var sceneLook = Aside(() => loader.Load<SceneLookFile>(SceneLookPath));
        var sounds = Aside(() => LoadSounds(loader));
        var soundManager = Aside(() => loader.Load<SoundManagerFile>(SoundManagerFile.Path));
        var strings = Aside(() => LoadStrings(loader));
        var fieldEffects = Aside(() => loader.Load<EffectsFile>(EffectsFile.Path));
        var widgets = Aside(() => loader.Load<FieldWidgetsFile>(FieldWidgetsFile.Path));
        // These files share one worker and are read one after another, so the order inside the
        // tuple decides which broken file is reported. The order must also match the assignment
        // that unpacks the result below.
        var small = Aside(() => (
            loader.Load<FieldZonesFile>(FieldZonesFile.Path),
            loader.Load<EnemyGalagaPathsFile>(EnemyGalagaPathsFile.Path),
            loader.Load<DropTablesFile>(DropTablesFile.Path),
            loader.Load<CoinPickupsFile>(CoinPickupsFile.Path),
            loader.Load<PowerUpsFile>(PowerUpsFile.Path),
            loader.Load<SidekicksFile>(SidekicksFile.Path),
            loader.Load<SidekickBannerFile>(SidekickBannerFile.Path)));
        var meta = Aside(() => (
            loader.Load<LinksFile>(LinksFile.Path),
            loader.Load<NextStepsFile>(NextStepsFile.Path),
            loader.Load<AdsFile>(AdsFile.Path),
            loader.Load<IdleIncomeFile>(IdleIncomeFile.Path),
            loader.Load<PrestigeFile>(PrestigeFile.Path),
            loader.Load<UpgradePricesFile>(UpgradePricesFile.Path)));
        var waves = Aside(() => WaveCatalog.Load(loader));
        var ground = Aside(() => loader.Load<GroundFile>(GroundFile.Path));
        var missions = Aside(() => loader.Load<MissionsFile>(MissionsFile.Path));

        // Read on this thread, because the enemy fire and player reads below cannot start without
        // the finished library. A mistake in the palette or a model is therefore thrown before the
        // result of any worker is looked at.
        Models = ModelLibrary.Load(loader);
        // The local lets the two lambdas below capture the finished library instead of this
        // half-built object.
        var models = Models;
        var enemyFire = Aside(() => EnemyFireLibrary.Load(loader, models));
        var player = Aside(() => PlayerContent.Load(loader, models));
        // From here to the missions the order of the statements is the order in which failures are
        // reported: if both the scene look and the missions are broken, the scene look is named,
        // even when the missions failed sooner on their worker.
        SceneLook = Take(sceneLook);
        Sounds = Take(sounds);
        // Effects and music go into one catalogue, so a clip name in content may mean either. The
        // value stored is the name itself; the catalogue serves to check names, and the recipes
        // stay in Sounds. LoadSounds has already refused a track that shares its name with an
        // effect.
        SoundNames = new ContentCatalog<string>("sound", ContentLoader.FolderName + "/" + SoundsFolder + "/");
        foreach (var e in Sounds.Effects) SoundNames.Add(e.Name, e.Name, Shown(SoundsFolder + "/" + SoundRecipeLoader.EffectsFile), "$.effects." + e.Name);
        foreach (var m in Sounds.Music) SoundNames.Add(m.Name, m.Name, Shown(SoundsFolder + "/" + SoundRecipeLoader.MusicFile), "$.tracks." + m.Name);
        SoundManager = Take(soundManager);
        _strings = Take(strings);
        FieldEffects = Take(fieldEffects);
        Widgets = Take(widgets);
        (Zones, GalagaPaths, Drops, Coins, PowerUps, Sidekicks, SidekickBanner) = Take(small);
        (Links, NextSteps, Ads, IdleIncome, Prestige, UpgradePrices) = Take(meta);
        EnemyFire = Take(enemyFire);
        Player = Take(player);
        Waves = Take(waves);
        // Enemies and bosses are built here and not aside, because they take models, field
        // effects, widgets, enemy fire and waves that must have been collected first. Moving
        // either line up would pass it a property that is still null.
        Enemies = EnemyTemplates.Load(loader, Models, FieldEffects, Widgets);
        Bosses = BossTemplates.Load(loader, EnemyFire, Waves, Widgets);
        Ground = Take(ground);
        Missions = Take(missions);

        // The checks read the properties directly, so they must follow all the assignments above.
        // A new check belongs in this block, and its place in it decides which mistake is reported
        // when there are several.
        CheckSceneLook();
        CheckSounds();
        CheckFieldEffects();
        CheckEnemyKinds();
        CheckPickups();
        CheckSidekickBanner();
        EnemyFire.CheckLinks(SoundNames);
        CheckPlayerSounds();
        CheckBossSounds();
        CheckGround();
        CheckMissionTerms();
        CheckTipTerms();

        // Must stay after the last read: a file loaded later would be reported as unread. The
        // search includes subfolders, while FilesIn lists one folder level, so a language file
        // placed in a folder below strings/ is caught here. The list is sorted, and its first
        // entry is the one named.
        var unread = loader.UnreadFiles();
        if (unread.Count > 0)
            throw new ContentException(Shown(unread[0]), null, "the game reads no such file: check its name and folder (see docs/content.md)");
    }

    /// <summary>Reads and checks the content folder at <paramref name="root"/>.</summary>
    public static GameContent Load(string root)
    {
        // Tested before any read starts, so a wrong root is reported as a missing folder and not
        // as the first file that could not be found in it.
        if (!Directory.Exists(root)) throw new ContentException(ContentLoader.FolderName + "/", null, "folder not found (looked in " + root + ")");
        return new GameContent(root, new ContentLoader(root));
    }

    /// <summary>The folder the content was read from.</summary>
    public string Root { get; }

    public ModelLibrary Models { get; }
    public SceneLookFile SceneLook { get; }
    public SoundRecipes Sounds { get; }

    /// <summary>Every sound recipe's name: what content may name as a clip.</summary>
    public ContentCatalog<string> SoundNames { get; }

    public SoundManagerFile SoundManager { get; }
    public EffectsFile FieldEffects { get; }
    public FieldWidgetsFile Widgets { get; }
    public FieldZonesFile Zones { get; }
    public EnemyGalagaPathsFile GalagaPaths { get; }
    public DropTablesFile Drops { get; }
    public CoinPickupsFile Coins { get; }
    public PowerUpsFile PowerUps { get; }
    public SidekicksFile Sidekicks { get; }
    public SidekickBannerFile SidekickBanner { get; }
    public LinksFile Links { get; }
    public NextStepsFile NextSteps { get; }
    public AdsFile Ads { get; }
    public IdleIncomeFile IdleIncome { get; }
    public PrestigeFile Prestige { get; }
    public UpgradePricesFile UpgradePrices { get; }
    public EnemyFireLibrary EnemyFire { get; }
    public PlayerContent Player { get; }
    public WaveCatalog Waves { get; }
    public EnemyTemplates Enemies { get; }
    public BossTemplates Bosses { get; }
    public GroundFile Ground { get; }
    public MissionsFile Missions { get; }

    /// <summary>A fresh table of the texts of every language (each host picks its own current language).</summary>
    public LocalizationTable NewStrings() => LocalizationTable.FromDocuments(_strings);

    /// <summary>
    /// Turns a path below the root into the name used in messages: "sounds/a.json" becomes
    /// "content/sounds/a.json". Reads take the relative path, exceptions the shown one.
    /// </summary>
    private static string Shown(string relative) => ContentLoader.ShownName(relative);

    /// <summary>
    /// Starts the read at once on the thread pool. The loader guards its cache and its record of
    /// read files with a lock, so reads may overlap; a delegate passed here must not use a property
    /// of this object that is filled in later.
    /// </summary>
    private static Task<T> Aside<T>(Func<T> read) => Task.Run(read);

    /// <summary>The result of a read begun aside; its failure is thrown here as it was thrown there.</summary>
    private static T Take<T>(Task<T> read) => read.GetAwaiter().GetResult();

    /// <summary>
    /// Reads both recipe files and makes their names unique across the two, which the shared
    /// SoundNames catalogue relies on. Effects are parsed first, so a mistake there is reported
    /// before one in the music.
    /// </summary>
    private static SoundRecipes LoadSounds(ContentLoader loader)
    {
        var effectsPath = SoundsFolder + "/" + SoundRecipeLoader.EffectsFile;
        var musicPath = SoundsFolder + "/" + SoundRecipeLoader.MusicFile;
        try
        {
            var effects = SoundRecipeLoader.ParseEffects(loader.ReadText(effectsPath), Shown(effectsPath));
            var music = SoundRecipeLoader.ParseMusic(loader.ReadText(musicPath), Shown(musicPath));
            var names = new HashSet<string>(StringComparer.Ordinal);
            // The effect names are entered first, so a failed Add in the next loop means that the
            // track's name is taken, and the error points at the track.
            foreach (var e in effects) names.Add(e.Name);
            foreach (var m in music)
                if (!names.Add(m.Name))
                    throw new ContentException(Shown(musicPath), "$.tracks." + m.Name, $"the name is already used by an effect in {Shown(effectsPath)}");
            return new SoundRecipes(effects, music);
        }
        catch (RecipeException e)
        {
            // Recipe paths come without the JSON root, so it is added here: an empty path becomes
            // "$", and "tracks.a" becomes "$.tracks.a".
            throw new ContentException(e.File, e.Path.Length == 0 ? "$" : "$." + e.Path, e.Reason, e);
        }
    }

    private static List<(string, string)> LoadStrings(ContentLoader loader)
    {
        var documents = new List<(string, string)>();
        foreach (var relative in loader.FilesIn(StringsFolder)) documents.Add((Shown(relative), loader.ReadText(relative)));
        try
        {
            // Parsed just to find mistakes while the game starts; the table is dropped and the raw
            // documents are returned. An error that concerns no single term has no JSON path.
            LocalizationTable.FromDocuments(documents);
        }
        catch (LocalizationException e)
        {
            throw new ContentException(e.File, e.Term == null ? null : "$.terms." + e.Term, e.Problem, e);
        }
        return documents;
    }

    private void CheckSceneLook()
    {
        var file = Shown(SceneLookPath);
        Colour(SceneLook.SkyColor, file, "$.skyColor");
        Colour(SceneLook.LightColor, file, "$.lightColor");
        Colour(SceneLook.AmbientColor, file, "$.ambientColor");
        Colour(SceneLook.TitleColor, file, "$.titleColor");
    }

    /// <summary>The arena's models, and the pieces the level sets lay their pillars and crates on.</summary>
    private void CheckGround()
    {
        // Looks, transitions, decorations, pillars and the crate are looked up in the model
        // catalogue. The level sets come from the waves, so their errors name the level's own file
        // and not the ground file.
        var file = Shown(GroundFile.Path);
        for (int i = 0; i < Ground.Looks.Length; i++)
        {
            Models.Catalog.Resolve(Ground.Looks[i].Model, file, $"$.looks[{i}].model");
            Models.Catalog.Resolve(Ground.Looks[i].SwapModel, file, $"$.looks[{i}].swapModel");
        }
        for (int i = 0; i < Ground.Transitions.Length; i++) Models.Catalog.Resolve(Ground.Transitions[i], file, $"$.transitions[{i}]");
        for (int i = 0; i < Ground.Decorations.Length; i++) Models.Catalog.Resolve(Ground.Decorations[i].Model, file, $"$.decorations[{i}].model");
        for (int i = 0; i < Ground.PillarModels.Length; i++) Models.Catalog.Resolve(Ground.PillarModels[i], file, $"$.pillarModels[{i}]");
        Models.Catalog.Resolve(Ground.CrateModel, file, "$.crateModel");
        for (int set = 0; set < Waves.Levels.Length; set++)
        {
            var level = Waves.Levels[set];
            var shown = Shown(WaveCatalog.LevelFile(set));
            for (int i = 0; i < level.Pillars.Length; i++) OnAPiece(level.Pillars[i].Piece, shown, $"$.pillars[{i}].piece");
            for (int i = 0; i < level.Crates.Length; i++) OnAPiece(level.Crates[i].Piece, shown, $"$.crates[{i}].piece");
        }
    }

    private void OnAPiece(int piece, string file, string path)
    {
        // Pieces count from 0, so with a PieceCount of 6 piece 5 passes and piece 6 is refused
        // with "0 to 5" in the message.
        if (piece >= Ground.PieceCount)
            throw new ContentException(file, path, $"there are only {Ground.PieceCount} ground pieces (0 to {Ground.PieceCount - 1}; see {Shown(GroundFile.Path)})");
    }

    private void CheckSounds()
    {
        var file = Shown(SoundManagerFile.Path);
        SoundList(SoundManager.Music, file, "$.music");
        SoundList(SoundManager.TapSound, file, "$.tapSound");
        SoundNames.Resolve(SoundManager.TapCancelSound, file, "$.tapCancelSound");
        SoundList(SoundManager.SwooshSFX, file, "$.swooshSFX");
    }

    private void CheckFieldEffects()
    {
        var file = Shown(EffectsFile.Path);
        // The effect's name is a key in the file, so it goes into the path as written, without a
        // change to camelCase.
        foreach (var (name, effect) in FieldEffects.Effects) effect.CheckColours(Models, file, "$.effects." + name);
    }

    /// <summary>The names an enemy kind's settings give: its gun, its beam, its path, its effects.</summary>
    private void CheckEnemyKinds()
    {
        foreach (var type in Enum.GetValues<NormalType>())
        {
            var d = Enemies.Normal(type);
            // A kind without a template is passed over. Death sounds are checked before the
            // settings are looked at, since a kind may have sounds and no settings.
            if (d == null) continue;
            var file = Shown(EnemyTemplates.FileOf(type));
            SoundList(d.DeathSounds, file, "$.deathSounds");
            if (d.Settings == null) continue;
            foreach (var (key, _) in d.Settings)
            {
                var name = d.Text(key);
                if (name == null) continue;
                var path = "$.settings." + key;
                // The key decides which catalogue the name must be in. Keys without a case are not
                // looked up here, so a new setting that names other content needs its own case, or
                // a typo in it gets past this check.
                switch (key)
                {
                    case "gun": EnemyFire.Guns.Resolve(name, file, path); break;
                    case "beam": EnemyFire.LaserBeams.Resolve(name, file, path); break;
                    case "path": GalagaPaths.Catalog.Resolve(name, file, path); break;
                    case "postModel": Models.Catalog.Resolve(name, file, path); break;
                    case "dustTrail":
                    case "portalEffect":
                    case "blastEffect":
                        FieldEffects.Catalog.Resolve(name, file, path);
                        break;
                }
            }
        }
    }

    private void CheckPickups()
    {
        var coins = Shown(CoinPickupsFile.Path);
        Look(Coins.Coin.Look, coins, "$.coin.look");
        Look(Coins.BigCoin.Look, coins, "$.bigCoin.look");
        Look(Coins.Bolt.Look, coins, "$.bolt.look");

        var powerUps = Shown(PowerUpsFile.Path);
        Look(PowerUps.RapidFire.Look, powerUps, "$.rapidFire.look");
        Look(PowerUps.Magnet.Look, powerUps, "$.magnet.look");
        Look(PowerUps.Heal.Look, powerUps, "$.heal.look");
        Look(PowerUps.Shield.Look, powerUps, "$.shield.look");
        Look(PowerUps.Sidekick.Look, powerUps, "$.sidekick.look");
        Look(PowerUps.XpIncrease.Look, powerUps, "$.xpIncrease.look");
        Look(PowerUps.ReveDaz.Look, powerUps, "$.reveDaz.look");
        Models.Catalog.Resolve(PowerUps.ReveDaz.ShellModel, powerUps, "$.reveDaz.shellModel");
    }

    private void Look(PickupLookDefinition look, string file, string path)
    {
        // The caller passes the path of the look and the field is added here: "$.coin.look" gives
        // "$.coin.look.model" and "$.coin.look.collectSounds[0]".
        Models.Catalog.Resolve(look.Model, file, path + ".model");
        SoundList(look.CollectSounds, file, path + ".collectSounds");
    }

    private void CheckSidekickBanner()
    {
        var file = Shown(SidekickBannerFile.Path);
        for (int i = 0; i < SidekickBanner.Vehicles.Length; i++)
        {
            Colour(SidekickBanner.Vehicles[i].BackgroundColor, file, $"$.vehicles[{i}].backgroundColor");
        }
    }

    private void CheckPlayerSounds()
    {
        var tuning = Shown(PlayerTuningFile.Path);
        SoundNames.ResolveOptional(Player.Player.HitSound, tuning, "$.hitSound");
        SoundNames.ResolveOptional(Player.Player.HurtSound, tuning, "$.hurtSound");
        SoundNames.ResolveOptional(Player.Player.EngineSound, tuning, "$.engineSound");
        SoundList(Player.Player.MagnetSounds, tuning, "$.magnetSounds");

        var guns = Shown(GunsFile.Path);
        foreach (var (name, g) in Player.Guns)
        {
            SoundNames.ResolveOptional(g.ShootSound, guns, $"$.guns.{name}.shootSound");
            SoundList(g.ThrowerSounds, guns, $"$.guns.{name}.throwerSounds");
        }
        var bullets = Shown(BulletsFile.Path);
        foreach (var (name, b) in Player.Bullets) SoundList(b.ImpactSounds, bullets, $"$.bullets.{name}.impactSounds");
    }

    private void CheckBossSounds()
    {
        // Unlike the enemy kinds, no boss is passed over: each value of BossType needs its data.
        foreach (var type in Enum.GetValues<BossType>())
            SoundList(Bosses.Data(type).DeathSounds, Shown(BossTemplates.FileOf(type)), "$.deathSounds");
    }

    /// <summary>Every mission's description is a term of the strings, with only the placeholders its kind fills in.</summary>
    private void CheckMissionTerms()
    {
        var file = Shown(MissionsFile.Path);
        var table = NewStrings();
        for (int i = 0; i < Missions.Templates.Length; i++)
        {
            var m = Missions.Templates[i];
            var path = $"$.templates[{i}].description";
            if (!table.HasTerm(m.Description))
                throw new ContentException(file, path, $"no term '{m.Description}' in {Shown(StringsFolder)}/ (every language needs its text)");
            // The result can be ignored because HasTerm has just confirmed the term.
            table.TryGet(m.Description, out var text);
            int max = MissionDefinition.MaxPlaceholder(m.Kind);
            // Placeholders count from 0 and max is the highest the kind fills in. With max 1, a
            // text with {2} is refused as "only {0} to {1}"; with max 0 the message ends at {0}.
            foreach (int p in MissionDefinition.Placeholders(text))
                if (p > max)
                    throw new ContentException(file, path, $"the text uses {{{p}}}, but a {m.Kind} fills in only {{0}}" + (max > 0 ? $" to {{{max}}}" : ""));
        }
        // This term is named by the code and not by a content file, so the error points at the
        // English strings, where it has to be added.
        if (!table.HasTerm(MissionSlotManager.CountdownTerm))
            throw new ContentException(Shown(StringsFolder) + "/english.json", "$.terms", $"the mission slots need the term '{MissionSlotManager.CountdownTerm}'");
    }

    private void CheckTipTerms()
    {
        // Tips are terms of the strings, not texts, so each is looked up in a fresh table and a
        // miss is reported at its index in the next steps file.
        var table = NewStrings();
        for (int i = 0; i < NextSteps.Tips.Length; i++)
        {
            if (!table.HasTerm(NextSteps.Tips[i]))
                throw new ContentException(Shown(NextStepsFile.Path), $"$.tips[{i}]", $"no term '{NextSteps.Tips[i]}' in {Shown(StringsFolder)}/ (every language needs its text)");
        }
    }

    private void SoundList(IReadOnlyList<string> names, string file, string path)
    {
        // An empty list passes; an unknown name is reported with its index, such as "$.music[2]"
        // for the third entry.
        for (int i = 0; i < names.Count; i++) SoundNames.Resolve(names[i], file, $"{path}[{i}]");
    }

    private void Colour(string nameOrHex, string file, string path) => ContentColours.Require(Models, nameOrHex, file, path);
}
