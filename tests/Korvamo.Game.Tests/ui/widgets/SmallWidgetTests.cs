/*
 * Exercises small widgets one at a time inside a running menu: the slot row that follows an
 * object, the trophy that spins on touch, the theme badge, the interface mesh and the shortened
 * counter texts. Most tests add a component to a fresh object in the game's scene, step the game
 * and read the component's public state. Where a widget takes its data over on activation, the
 * object is switched off first, filled in, then switched on. The counter test needs no game, only
 * the current culture.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Tweens;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Tests.UI.Widgets;

public sealed class SmallWidgetTests
{
    [Fact]
    public void A_slot_row_eases_after_its_object_within_its_bounds_and_a_slot_restores_the_bounds_of_its_row()
    {
        var game = new TestGame().InMenu();
        var scene = game.Host.Runtime.Scene;
        var followed = new GameObject("Followed", scene);
        var rowObject = new GameObject("Row", scene);
        // The row stays inactive while its fields are filled, because activation captures the
        // offset: row (1, 2, 5) minus followed (0, 0, 0) gives (1, 2, 5).
        rowObject.SetActive(false);
        rowObject.Transform.Position = new Vector3(1f, 2f, 5f);
        var row = rowObject.AddComponent<SlotRowManager>();
        row.objectToFollow = followed.Transform;
        row.minX = -3f;
        row.maxX = 3f;
        rowObject.SetActive(true);
        Assert.Equal(new Vector3(1f, 2f, 5f), row.offsetWithObjectToFollow);

        // The followed x of 1 plus the captured offset of 1 makes the target 2, so one step moves
        // the row by 0.15 * (2 - 1).
        followed.Transform.Position = new Vector3(1f, 0f, 0f);
        game.Step();
        // 15 percent of the way from 1 toward 2, flat on the ground, its own depth kept.
        Assert.Equal(new Vector3(1.15f, 0f, 5f), rowObject.Transform.Position);

        // The target would be 41, but maxX holds it at 3. Each step leaves 85 percent of the gap,
        // so after 180 steps nothing measurable remains.
        followed.Transform.Position = new Vector3(40f, 0f, 0f);
        game.Seconds(3f);
        Assert.Equal(3f, rowObject.Transform.Position.X, 2);

        // The bounds are overwritten so that the reset has something to undo; the slot reaches the
        // row through its parent object.
        row.minX = 0f;
        row.maxX = 0f;
        var slot = new GameObject("Slot", scene, rowObject.Transform).AddComponent<Slot>();
        slot.ResetMinMaxToOriginal();
        Assert.Same(row, slot.slotRowInstance);
        Assert.Equal((-3f, 3f), (row.minX, row.maxX));
    }

    [Fact]
    public void A_touched_trophy_turns_once_round_its_up_axis_in_a_second_and_ignores_touches_while_turning()
    {
        var game = new TestGame().InMenu();
        var rt = game.Host.Runtime;
        var trophy = new GameObject("Trophy", rt.Scene).AddComponent<TrophyTouchDetector>();
        var camera = RenderWorld.For(rt).MainCamera!;
        // A camera still moving under a tween would leave the trophy off the point computed for
        // the touch.
        game.Gm.mainCamera.holder.DOKill();
        // Ten units along the camera's own forward axis puts the trophy in the middle of the view,
        // well away from the touch at (60, 60).
        trophy.Transform.Position = camera.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 10f), camera.Transform.Rotation);
        game.Step();

        // A touch beside it does nothing; a touch on it starts the turn.
        rt.Input.EnqueuePointerDown(0, new Vector2(60f, 60f));
        game.Step();
        rt.Input.EnqueuePointerUp(0);
        game.Step();
        Assert.False(trophy.rotatingTween.IsActive);

        var centre = camera.WorldToScreenPoint(trophy.Transform.Position, rt.Screen.Aspect);
        rt.Input.EnqueuePointerDown(0, new Vector2(centre.X, centre.Y));
        game.Step();
        rt.Input.EnqueuePointerUp(0);
        var spin = trophy.rotatingTween;
        Assert.True(spin.IsPlaying);
        game.Seconds(0.5f);
        // A second touch halfway must keep the same tween; a restarted one would also still be
        // playing after the next 0.6 s.
        trophy.OnTouched();
        Assert.Equal(spin, trophy.rotatingTween);
        // Half a turn carries the forward axis from +Z to -Z; below -0.9 allows about 25 degrees
        // either side.
        var halfway = Vector3.Transform(Vector3.UnitZ, trophy.Transform.LocalRotation);
        Assert.True(halfway.Z < -0.9f, "half a turn after half a second");
        game.Seconds(0.6f);
        Assert.False(spin.IsPlaying);
        Assert.True(Vector3.Transform(Vector3.UnitZ, trophy.Transform.LocalRotation).Z > 0.999f);
    }

    [Fact]
    public void The_theme_badge_hears_new_areas_only_while_enabled()
    {
        var game = new TestGame().InMenu();
        var badge = new GameObject("Badge", game.Host.Runtime.Scene).AddComponent<ThemeButtonNotificationBadge>();
        game.Step();
        EventManager.TriggerEvent(CONSTANTS.EVENT_NEW_AREA_UNLOCKED);
        // Disabling must drop the subscription: two events are raised, but the count stays at 1.
        badge.Enabled = false;
        EventManager.TriggerEvent(CONSTANTS.EVENT_NEW_AREA_UNLOCKED);
        Assert.Equal(1, badge.noticesHeard);
    }

    [Fact]
    public void An_interface_mesh_hands_its_mesh_and_each_material_by_index_to_the_renderer_each_time_it_is_enabled()
    {
        var game = new TestGame().InMenu();
        var obj = new GameObject("Mesh", game.Host.Runtime.Scene);
        obj.SetActive(false);
        var widget = obj.AddComponent<UI3DMesh>();
        var tank = GameServices.Content.Models.Get("Tank01");
        var red = new Color(1f, 0f, 0f, 1f);
        var green = new Color(0f, 1f, 0f, 1f);
        widget.TheMesh = tank;
        widget.Materials = new[] { red, green };
        obj.SetActive(true);

        var drawn = obj.GetComponent<Korvamo.Engine.UI.UIMesh>()!;
        Assert.Same(drawn, widget.renderer);
        Assert.Same(tank, drawn.Mesh);
        Assert.Equal(new[] { red, green }, drawn.Materials);
        Assert.Equal(red, drawn.PartColor(0));
        Assert.Equal(green, drawn.PartColor(1));
        // Only two materials were given, so part 2 falls back to the colour stored in the mesh.
        Assert.Equal(tank.Parts[2].Color, drawn.PartColor(2));

        // Enabled again with other data: nothing of the last hand-over stays.
        obj.SetActive(false);
        var other = GameServices.Content.Models.Get("Tank02");
        widget.TheMesh = other;
        widget.Materials = new[] { green };
        obj.SetActive(true);
        Assert.Same(other, drawn.Mesh);
        Assert.Equal(new[] { green }, drawn.Materials);
        // Index 1 held green in the first hand-over; a leftover would show here instead of the
        // mesh's own colour.
        Assert.Equal(other.Parts[1].Color, drawn.PartColor(1));
    }

    [Fact]
    public void Counter_amounts_that_read_alike_share_one_text_and_another_culture_writes_its_own()
    {
        // The culture outlives the test body, so it is saved here and put back in the finally
        // block even when an assertion fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            var first = CurrencyLabels.Of(12_340);
            Assert.Equal("12.3K", first);
            // Same compares references: 12,340 and 12,301 both read "12.3K" and must yield one
            // string object, not two equal ones.
            Assert.Same(first, CurrencyLabels.Of(12_301));
            Assert.Equal("12.5K", CurrencyLabels.Of(12_500));
            Assert.Equal("7", CurrencyLabels.Of(7));
            Assert.Same(CurrencyLabels.Of(999), CurrencyLabels.Of(999));

            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
            // This amount was already asked for under the invariant culture, so a text kept
            // without regard to culture would come back with a point.
            Assert.Equal("12,3K", CurrencyLabels.Of(12_340));
            Assert.Equal("2,5M", CurrencyLabels.Of(2_500_000));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
