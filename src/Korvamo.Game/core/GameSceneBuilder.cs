/*
 * Assembles a fresh scene in one pass and hands the results around through the fields of one
 * GameManager. Build runs the private steps in a fixed order: canvas screens, menu pages, field,
 * player, then the mission banner, the look and the banner split. Later steps read references that
 * earlier ones stored, so moving a step can leave it with a field nobody has filled yet. Screen is
 * the shared helper that hangs a screen behaviour on its own child object of the canvas.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Meta;
using Korvamo.Game.Missions;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Camera;
using Korvamo.Game.Player.Sidekicks;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.UI;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Settings;
using Korvamo.Game.UI.Widgets;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Core;

/// <summary>
/// Makes every object of the game scene, on the first load and on every reload. The game manager
/// comes first, so every later object finds its instance; once all exist the game manager runs
/// the creation steps that reach them.
/// </summary>
internal static class GameSceneBuilder
{
    /// <summary>
    /// GameServices.Content must be set before this is called: the look step reads it, and its
    /// getter throws InvalidOperationException while it is unset.
    /// </summary>
    public static void Build(Scene scene)
    {
        var gm = new GameObject("GameManager", scene).AddComponent<GameManager>();
        new GameObject("EventManager", scene).AddComponent<EventManager>();

        // Survivors: a reload makes a second one of each, which removes itself at once.
        new GameObject("GameSingleton", scene).AddComponent<GameSingleton>();
        // No reference to these is kept on gm, because on a reload the object made here is the
        // short-lived duplicate and not the survivor.
        new GameObject("SoundManager", scene).AddComponent<SoundManager>();
        new GameObject("AdController", scene).AddComponent<AdController>();
        new GameObject("CrossPromotion", scene).AddComponent<CrossPromotion>();

        gm.worldCanvasInstance = new GameObject("WorldCanvas", scene);
        BuildCanvas(scene, gm);
        BuildMenuPages(scene, gm);
        BuildField(scene, gm);
        BuildPlayer(scene, gm);
        // The banner draws over every screen of the canvas, the pause and result screens too.
        gm.missionManagerInstance = Screen<MissionManager>(gm.canvasInstance.GameObject, "MissionManager", active: true);

        // Needs the canvas and the player step done: it writes to the main menu's title and to the
        // object of gm.mainCamera. It also adds a CameraRig there if none exists, which the banner
        // split then looks up.
        GameSceneLook.Apply(scene, gm);
        BuildBannerSplit(scene, gm);
        gm.OnSceneBuilt();
    }

    private static void BuildCanvas(Scene scene, GameManager gm)
    {
        var root = new GameObject("Canvas", scene);
        var canvas = root.AddComponent<CanvasManager>();
        // Creation order under the canvas matters for drawing: a later child covers an earlier
        // one, so Splash and Transition come after the menus.
        canvas.hudMenuInstance = Screen<HUDMenuController>(root, "HUD", active: true);
        canvas.mainMenuInstance = Screen<MainMenuController>(root, "MainMenu", active: true);
        canvas.pauseMenuInstance = Screen<PauseMenuController>(root, "PauseMenu", active: false);
        canvas.continueMenuInstance = Screen<ContinueMenuManager>(root, "ContinueMenu", active: false);
        canvas.resultManagerInstance = Screen<ResultManager>(root, "Result", active: false);
        // The tracker sits on its own object outside the canvas, so hiding the result screen does
        // not switch it off.
        canvas.resultManagerInstance.runStatsTracker = new GameObject("RunStatsTracker", scene).AddComponent<RunStatsTracker>();
        canvas.bossIncomingInstance = Screen<BossIncomingOverlayController>(root, "BossIncoming", active: false);
        canvas.bossIncomingInstance.Build();
        gm.canvasInstance = canvas;
        gm.countdownInstance = Screen<CountdownController>(root, "Countdown", active: false);
        gm.splashScreenInstance = Screen<SplashScreenController>(root, "Splash", active: true);
        gm.transitionScreenInstance = Screen<TransitionScreenController>(root, "Transition", active: false);
        gm.powerUpSidekickFXInstance = Screen<PowerUpSidekickFXController>(root, "SidekickBanner", active: false);
        gm.powerUpSidekickFXInstance.Build();
    }

    private static void BuildMenuPages(Scene scene, GameManager gm)
    {
        var holder = new GameObject("MasterMenu", scene);
        var menu = holder.AddComponent<MasterMenuManager>();
        // The index doubles as the Page value, so page 0 is named "VehiclePage" and page 5
        // "IdleIncomePage". The array needs at least six entries, or the lookups below run past
        // its end.
        for (int i = 0; i < menu.pages.Length; i++)
        {
            var page = new GameObject(((Page)i).ToString(), scene, holder.Transform);
            // Switched off while still empty, so the behaviours added below land on an inactive
            // object.
            page.SetActive(false);
            menu.pages[i] = page;
        }
        gm.masterMenuManagerInstance = menu;
        // The pages are inactive: each builds its widgets when it is first shown.
        menu.pages[(int)Page.VehiclePage]!.AddComponent<TankCanvasManager>();
        menu.pages[(int)Page.VehiclePage]!.AddComponent<VehiclePageController>();
        menu.pages[(int)Page.PowerUpPage]!.AddComponent<PowerUpPageController>();
        gm.shopPageInstance = menu.pages[(int)Page.ShopPage]!.AddComponent<ShopPageManager>();
        menu.pages[(int)Page.SettingPage]!.AddComponent<SettingManager>();
        menu.pages[(int)Page.PrestigePage]!.AddComponent<PrestigeScreenController>();
        gm.idleIncomeManagerInstance = menu.pages[(int)Page.IdleIncomePage]!.AddComponent<IdleIncomeManager>();
        menu.BuildChrome();
    }

    /// <summary>The split of the view above the banner, and the borders behind the banner.</summary>
    private static void BuildBannerSplit(Scene scene, GameManager gm)
    {
        new GameObject("BannerBorder", scene).AddComponent<BannerBorder>();
        var split = new GameObject("SplitScreen", scene).AddComponent<SplitScreen>();
        // Without a rig on the main camera the pattern fails quietly and the split gets no camera,
        // so this has to follow GameSceneLook.Apply.
        if (gm.mainCamera.GetComponent<Korvamo.Engine.Rendering.CameraRig>() is { } rig) split.Cameras.Add(rig);
    }

    private static void BuildField(Scene scene, GameManager gm)
    {
        gm.groundManagerInstance = ArenaField.Build(scene);
        // At this point gm already holds the ground manager, but this builder sets the player,
        // vehicle manager and camera only in the next step.
        WaveField.Build(scene, gm);
        EnemyFireField.Build(scene);
    }

    private static void BuildPlayer(Scene scene, GameManager gm)
    {
        gm.vehicleManagerInstance = new GameObject("VehicleManager", scene).AddComponent<VehicleManager>();
        gm.powerUpManagerInstance = new GameObject("PowerUpManager", scene).AddComponent<PowerUpManager>();
        // The layer is set in the initializer, so it is in place before PlayerController is added.
        var player = new GameObject("Player", scene) { Layer = CONSTANTS.LAYER_PLAYER };
        gm.playerInstance = player.AddComponent<PlayerController>();
        gm.sidekickManagerInstance = new GameObject("SidekickManager", scene).AddComponent<SidekickManager>();
        gm.mainCamera = new GameObject("MainCamera", scene).AddComponent<CameraController>();
    }

    /// <summary>A screen under the canvas; inactive ones get their behaviour before they are first shown.</summary>
    private static T Screen<T>(GameObject canvas, string name, bool active) where T : Behaviour, new()
    {
        var obj = new GameObject(name, canvas.Scene, canvas.Transform);
        // Must come before AddComponent, so that the behaviour is never attached to an active
        // object and then hidden.
        if (!active) obj.SetActive(false);
        return obj.AddComponent<T>();
    }
}
