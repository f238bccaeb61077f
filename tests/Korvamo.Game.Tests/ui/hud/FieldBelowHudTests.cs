/*
 * Checks on three window sizes that enemies, a growing boss and the boss warning do not cover the
 * top panel or its counters. Each test sets the window with HudFrame.Resize, plays a TestGame or
 * BossArena forward, and compares positions in window pixels counted from the top, so a larger
 * number is lower on the screen. HudFrame.Measure must run before PanelBottom is read, and again
 * after steps that may move the panel; TopOf projects a model through the main camera at the same
 * window size.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Tests.Enemies.Bosses;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.UI.Hud;

/// <summary>
/// What the player must see stays below the run's top panel, on an ordinary portrait window
/// and on a tall one (where the panel's pills sit lower): enemies coming in, the grown boss,
/// and the boss warning's stripes, which must leave the coin and bolt counters in view.
/// </summary>
public class FieldBelowHudTests
{
    /// <summary>
    /// The first window is wider than half its height (0.56) and gets the ordinary layout; the
    /// other two, 0.46 and 0.45, are narrow enough for the tall one.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 540, 1170 }, { 450, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Enemies_come_into_the_field_below_the_top_panel(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.Playing().Seconds(2f);
        var frame = new HudFrame(game.Gm, width, height);
        var enemies = new List<Enemy>();
        int checkedBodies = 0;
        // Sixteen seconds at 60 steps a second, looked at every sixth step to keep the measuring
        // cheap.
        for (int step = 0; step < 60 * 16; step++)
        {
            game.Step();
            if (step % 6 != 0) continue;
            frame.Measure();
            enemies.Clear();
            game.Host.Runtime.Scene.FindObjectsOfType(enemies);
            foreach (var enemy in enemies)
            {
                // Once it can be shot, all of its body is below the panel.
                if (!enemy.GameObject.ActiveInHierarchy || !enemy.shootable || enemy.myRenderer == null) continue;
                checkedBodies++;
                float top = frame.TopOf(enemy.myRenderer);
                Assert.True(top > frame.PanelBottom, $"{enemy.GameObject.Name} at {enemy.Transform.Position} shows from {top:0} px, the panel ends at {frame.PanelBottom:0} px");
            }
        }
        // Guards against passing with nothing on screen. An enemy is counted again at each look,
        // so this is a number of measurements and not of different enemies.
        Assert.True(checkedBodies > 20, $"only {checkedBodies} enemy bodies were seen");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_grower_boss_stays_below_the_top_panel_however_large_it_grows(int width, int height)
    {
        var arena = new BossArena();
        HudFrame.Resize(arena.Runtime, width, height);
        arena.Seconds(2f);
        var boss = arena.Ready(arena.Bring(BossType.Boss12));
        var frame = new HudFrame(arena.Gm, width, height);
        int grown = 0;
        for (int i = 0; i < 60 * 40 && !boss.destroyed; i++)
        {
            // Hits wait until the boss is neither growing nor protected, and come at most every
            // half second.
            if (!boss.isGrowing && boss.shootable && i % 30 == 0)
            {
                // With no regrowth left the next hit would destroy the boss, so the loop ends here
                // while it is at its largest and has been measured.
                if (boss.numberOfGrowAfterDestroyed == 0 && grown >= 2) break;
                // One more than its health is enough to bring it down in a single hit; isGrowing
                // right afterwards tells a regrowth from a final defeat.
                arena.Hit(boss, boss.currentHealth + 1);
                if (boss.isGrowing) grown++;
            }
            arena.Step();
            if (i % 5 != 0 || boss.destroyed) continue;
            frame.Measure();
            float top = frame.TopOf(boss.myRenderer!);
            Assert.True(top > frame.PanelBottom, $"after {grown} regrowths (scale {boss.Transform.LocalScale.X:0.0}) the boss shows from {top:0} px, the panel ends at {frame.PanelBottom:0} px");
        }
        // If the boss had not regrown twice, the largest size would not have been tested and the
        // checks above would prove little.
        Assert.Equal(2, grown);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_boss_warning_stripes_leave_the_coin_and_bolt_counters_in_view(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.Playing().Seconds(1f);
        GameManager.WarnBossWave();
        game.Seconds(0.6f);
        // ScreenRect comes from the last layout, so it is brought up to date after the warning has
        // had 0.6 s to slide in.
        game.Host.Runtime.UI.Layout();
        var overlay = game.Canvas().bossIncomingInstance;
        var hud = game.Canvas().hudMenuInstance;
        var band = overlay.topStripes.ScreenRect;
        // The holders exist once for each layout, ordinary at 0 and tall at 1; the test must look
        // at the one in use.
        int tall = GameSingleton.IsiPhoneX ? 1 : 0;
        foreach (var counter in new[] { hud.coinAndPauseHolder[tall], hud.boltHolder[tall] })
        {
            var r = counter.GetComponent<UIRect>()!.ScreenRect;
            // A counter without height could pass the overlap check without being visible.
            Assert.True(r.Height > 0f);
            Assert.False(r.IntersectsWith(band), $"{counter.Name} {r} lies under the stripes {band}");
        }
        float panelBottom = new HudFrame(game.Gm, width, height).Measure().PanelBottom;
        // One pixel is allowed for rounding where the stripes meet the panel's edge.
        Assert.True(band.Top >= panelBottom - 1f, $"the stripes {band} lie over the top panel, which ends at {panelBottom:0} px");
    }
}

/// <summary>The run's top panel and the main camera as a window of a given size shows them.</summary>
internal sealed class HudFrame
{
    private readonly GameManager _gm;
    private readonly int _height;
    private readonly float _aspect;
    private readonly CameraRig _camera;

    public HudFrame(GameManager gm, int width, int height)
    {
        _gm = gm;
        _height = height;
        // The cast is needed: whole-number division would give 0 for a portrait window.
        _aspect = width / (float)height;
        _camera = gm.mainCamera.GetComponent<CameraRig>()!;
    }

    /// <summary>
    /// The size is kept in two places, the runtime's screen and the static GameServices, and both
    /// must agree. The new layout shows after the caller's next steps.
    /// </summary>
    public static void Resize(Runtime runtime, int width, int height)
    {
        runtime.Screen.SetSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
    }

    /// <summary>The lowest edge of anything in the top panel, in window pixels from the top.</summary>
    public float PanelBottom { get; private set; }

    /// <summary>
    /// Takes the largest Bottom among the panel's active, laid-out parts, limited to the window's
    /// height. It returns the frame itself, so a caller can read PanelBottom in the same
    /// expression.
    /// </summary>
    public HudFrame Measure()
    {
        _gm.Runtime.UI.Layout();
        var rects = new List<UIRect>();
        _gm.canvasInstance.hudMenuInstance.hudPanel.GameObject.GetComponentsInChildren(rects);
        float bottom = 0f;
        foreach (var r in rects)
            if (r.GameObject.ActiveInHierarchy && r.IsLaidOut && r.ScreenRect.Height > 0f) bottom = MathF.Max(bottom, r.ScreenRect.Bottom);
        PanelBottom = Math.Min(bottom, _height);
        return this;
    }

    /// <summary>The highest point of a model on screen (its parts' boxes), in window pixels from the top.</summary>
    public float TopOf(ModelRenderer model)
    {
        float top = float.MaxValue;
        foreach (var m in model.PartWorldMatrices())
            for (int c = 0; c < 8; c++)
            {
                // The three bits of c pick the sign on each axis of a unit box, so 0 to 7 visit
                // its eight corners; c = 5 gives (0.5, -0.5, 0.5).
                var local = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                var v = _camera.WorldToViewportPoint(Vector3.Transform(local, m), _aspect);
                // Corners behind the camera are left out because their projection means nothing.
                // Viewport height runs upwards and pixels run downwards: 0.9 in a window of 960 is
                // (1 - 0.9) * 960 = 96 px from the top.
                if (v.Z > 0f) top = MathF.Min(top, (1f - v.Y) * _height);
            }
        return top;
    }
}
