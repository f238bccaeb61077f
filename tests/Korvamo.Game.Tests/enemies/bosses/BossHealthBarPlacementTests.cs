using Korvamo.Engine.Input;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Tests.Enemies.Bosses;

/// <summary>
/// A boss stands far up the field, right under the top panel. Its health bar and the damage
/// numbers that rise from it must read below that panel, on an ordinary portrait window and on
/// a tall one (where the panel drops lower, clear of the notch).
/// </summary>
public class BossHealthBarPlacementTests
{
    public static TheoryData<BossType, int, int> Cases()
    {
        var data = new TheoryData<BossType, int, int>();
        foreach (var boss in new[] { BossType.Boss01, BossType.Boss02, BossType.Boss06, BossType.Boss09, BossType.Boss15 })
        {
            data.Add(boss, 540, 960);
            data.Add(boss, 450, 1000);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_and_the_damage_numbers_of_a_boss_at_its_fight_position_read_below_the_top_panel(BossType type, int width, int height)
    {
        var arena = new BossArena();
        Resize(arena, width, height);
        arena.Seconds(1.1f); // the camera's fly-in is over
        var gm = arena.Gm;
        Assert.Equal("run", gm.mainCamera.mode);
        var camera = gm.mainCamera.GetComponent<CameraRig>()!;
        float aspect = width / (float)height;

        var boss = arena.Bring(type);
        arena.Seconds(1.2f); // the entry move is done
        Assert.InRange(boss.Transform.Position.Z, 17.5f, 20.5f);

        arena.Hit(boss, 100);
        var bar = boss.healthBarInstance;
        Assert.NotNull(bar);
        Assert.True(bar!.GameObject.ActiveInHierarchy);

        arena.Runtime.UI.Layout(); // as the renderer does before each frame
        float panelBottom = PanelBottom(gm, height);
        Assert.True(panelBottom > 0.08f * height, $"the panel measured {panelBottom} px tall");

        // The bar's highest corner is under the panel, and its middle is under the boss's feet.
        float barTop = TopOf(bar.GameObject.GetComponent<UIRect>()!, camera, aspect, height);
        Assert.True(barTop > panelBottom, $"{type} at {width}x{height}: bar top {barTop:0} px, panel bottom {panelBottom:0} px");
        float feet = FromTop(camera, boss.Transform.Position, aspect, height);
        float barMiddle = FromTop(camera, bar.Transform.Position, aspect, height);
        Assert.True(barMiddle > feet, $"{type}: bar at {barMiddle:0} px is not below the boss at {feet:0} px");

        // Follow the damage number through its whole rise and fall.
        var texts = new List<ExtraScoreController>();
        float highest = float.MaxValue;
        int seen = 0;
        for (int i = 0; i < 90; i++)
        {
            arena.Step();
            arena.Runtime.UI.Layout();
            texts.Clear();
            gm.worldCanvasInstance.GetComponentsInChildren(texts);
            foreach (var text in texts)
            {
                if (!text.GameObject.ActiveInHierarchy || text.Transform.LocalScale.X <= 0f) continue;
                seen++;
                highest = MathF.Min(highest, TopOf(text.GameObject.GetComponent<UIRect>()!, camera, aspect, height));
            }
        }
        Assert.True(seen > 0, "no damage number was shown");
        Assert.True(highest > panelBottom, $"{type} at {width}x{height}: a damage number reached {highest:0} px, panel bottom {panelBottom:0} px");
    }

    [Fact]
    public void A_charger_lays_its_warning_where_it_always_did_though_its_bar_sits_in_front()
    {
        var arena = new BossArena();
        var boss = (EnemyBossAngry)arena.Bring(BossType.Boss02);
        Assert.True(boss.healthBarOffset.Z < 0f);
        arena.Seconds(3.2f);
        Assert.True(boss.enemyAngryChargeInstance!.IsShowing);
        Assert.Equal(boss.Transform.Position.Z, boss.enemyAngryChargeInstance.Transform.Position.Z, 2);
    }

    private static void Resize(BossArena arena, int width, int height)
    {
        arena.Runtime.Screen.SetSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
        arena.Step(2);
    }

    /// <summary>The lowest edge of anything in the run's top panel, in window pixels from the top.</summary>
    private static float PanelBottom(GameManager gm, int height)
    {
        var rects = new List<UIRect>();
        gm.canvasInstance.hudMenuInstance.hudPanel.GameObject.GetComponentsInChildren(rects);
        float bottom = 0f;
        foreach (var r in rects)
            if (r.GameObject.ActiveInHierarchy && r.IsLaidOut && r.ScreenRect.Height > 0f) bottom = MathF.Max(bottom, r.ScreenRect.Bottom);
        return Math.Min(bottom, height);
    }

    /// <summary>The highest corner of a world-canvas element on screen, in window pixels from the top.</summary>
    private static float TopOf(UIRect rect, CameraRig camera, float aspect, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float top = float.MaxValue;
        foreach (var c in corners) top = MathF.Min(top, FromTop(camera, c, aspect, height));
        return top;
    }

    private static float FromTop(CameraRig camera, Vector3 world, float aspect, int height)
    {
        var s = camera.WorldToScreenPoint(world, aspect);
        Assert.True(s.Z > 0f, "the point is behind the camera");
        return (1f - s.Y / ReferenceScreen.Height) * height;
    }
}
