/*
 * Puts the sidekick banner, the rocket and the ground shadow into a running test game and checks
 * where they are and what shows at chosen moments. The banner tests start it through
 * GameManager.PlaySidekickFX and read the game manager's single banner instance; the rocket tests
 * get a hand-built rocket from Rocket() and drive it with RocketArrive and RocketFinish. Time
 * passes through game.Seconds and game.Step, so an asserted position belongs to the sum of the
 * waits before it. Tests share no state, since each builds its own TestGame.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Tests.UI.Hud;

namespace Korvamo.Game.Tests.Player.Sidekicks;

public class SidekickEffectTests
{
    [Fact]
    public void The_banner_takes_the_vehicle_s_colours_slides_across_and_hides_itself()
    {
        var game = new TestGame().Playing();
        var banner = game.Gm.powerUpSidekickFXInstance;
        Assert.False(banner.GameObject.ActiveSelf);

        GameManager.PlaySidekickFX(VehicleID.Tank03);

        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(VehicleID.Tank03, banner.announced);
        // Colours are indexed by the vehicle's number counted from zero, so Tank03 takes entry 2.
        Assert.Equal(banner.backgroundColor[2], banner.backgroundImage.Color);
        // Neighbouring entries must differ, or the colour check above would also pass for an index
        // that is off by one.
        Assert.NotEqual(banner.backgroundColor[1], banner.backgroundColor[2]);
        Assert.Equal(game.Gm.vehicleManagerInstance.GetVehicle(VehicleID.Tank03)!.vehicleName, banner.nameText.Text);
        var rect = banner.GetComponent<UIRect>()!;
        float start = rect.AnchoredPosition.X;
        Assert.True(start < -500f);

        game.Seconds(0.5f);
        // Half a second is enough for the slide in; the banner then rests at the centre, compared
        // to one decimal.
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        // 0.5 + 1.6 = 2.1 s after the call the whole show is over.
        game.Seconds(1.6f);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_announcement_while_shown_starts_the_slide_again_for_the_new_vehicle()
    {
        var game = new TestGame().Playing();
        var banner = game.Gm.powerUpSidekickFXInstance;
        GameManager.PlaySidekickFX(VehicleID.Tank02);
        game.Seconds(1f);
        GameManager.PlaySidekickFX(VehicleID.Tank05);
        Assert.Equal(game.Gm.vehicleManagerInstance.GetVehicle(VehicleID.Tank05)!.vehicleName, banner.nameText.Text);
        // Tank05 is entry 4 and Tank02 entry 1, so the second call has to switch the earlier model
        // off as well as the new one on.
        Assert.True(banner.tankImages[4].ActiveInHierarchy);
        Assert.False(banner.tankImages[1].ActiveSelf);
        // This is 2.5 s after the first call, when a banner left alone would be hidden (it is gone
        // by 2.1 s), but only 1.5 s after the second.
        game.Seconds(1.5f);
        Assert.True(banner.GameObject.ActiveSelf); // the first slide-out was cancelled
        game.Seconds(0.8f);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(VehicleID.Tank01)]
    [InlineData(VehicleID.Tank08)]
    [InlineData(VehicleID.Tank10)]
    public void The_banner_shows_the_joining_vehicle_s_own_model_through_its_camera_and_only_that_one(VehicleID id)
    {
        var game = new TestGame().Playing();
        var banner = game.Gm.powerUpSidekickFXInstance;
        Assert.False(banner.studio.ActiveSelf);

        GameManager.PlaySidekickFX(id);

        var vehicle = game.Gm.vehicleManagerInstance.GetVehicle(id)!;
        Assert.Equal(vehicle.vehicleName, banner.nameText.Text);
        Assert.Same(banner.studioCamera, banner.tankImage.Camera);
        Assert.True(banner.tankImage.Shows);
        Assert.True(banner.studioCamera.DrawnInSceneView);
        // Exactly one model may be active: the one whose index equals the vehicle's number.
        for (int i = 0; i < banner.tankImages.Length; i++)
            Assert.Equal(i == (int)id, banner.tankImages[i].ActiveInHierarchy);

        // The model shown is the vehicle's own shape, on a layer the camera draws, in front of it.
        var shown = banner.tankImages[(int)id];
        var model = shown.GetComponent<ModelRenderer>()!;
        // Same compares references, so the banner has to use the vehicle's own shape object and
        // not an equal copy.
        Assert.Same(vehicle.myRenderer!.Shape, model.Shape);
        Assert.True(banner.studioCamera.ShowsLayer(shown.Layer));
        // Viewport coordinates run from 0 to 1 across the picture, so the ranges below keep the
        // model near its middle; 300 by 280 is the aspect ratio used for the projection.
        var onView = banner.studioCamera.WorldToViewportPoint(shown.Transform.Position, 300f / 280f);
        Assert.InRange(onView.X, 0.3f, 0.7f);
        Assert.InRange(onView.Y, 0.2f, 0.8f);
        // A point behind the camera can still project into the 0 to 1 range, so the depth needs
        // its own check.
        Assert.True(onView.Z > 0f);

        // Nothing of the studio is in reach of the field's camera, and it rests once the banner is gone.
        Assert.True((shown.Transform.Position - game.Gm.mainCamera.Transform.Position).Length() > 500f);
        game.Seconds(2.5f);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.False(banner.studio.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(450, 1000)]
    [InlineData(600, 960)]
    public void A_mission_s_progress_flash_and_the_banner_shown_together_do_not_overlap(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.Playing().Seconds(0.5f);
        var missions = game.Gm.missionManagerInstance;
        var banner = game.Gm.powerUpSidekickFXInstance;

        GameManager.PlaySidekickFX(VehicleID.Tank02);
        missions.UpdateMissionProgress(6, 10);
        game.Seconds(0.5f); // the banner has slid in; the flash still shows
        // Layout runs here so that the rectangles read below match the banner's place after the
        // slide.
        game.Host.Runtime.UI.Layout();

        var flash = missions.missionProgressText.GetComponent<UIRect>()!;
        Assert.True(flash.GameObject.ActiveInHierarchy);
        var flashBox = flash.ScreenRect;
        // An empty flash box could overlap nothing, and the test would then pass without proving
        // anything.
        Assert.True(flashBox.Height > 0f);
        var parts = new List<UIRect>();
        banner.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            var box = part.ScreenRect;
            // Bounds are checked vertically only; a part may reach past the left or right edge.
            Assert.True(box.Height > 0f && box.Top >= 0f && box.Bottom <= height, $"{part.GameObject.Name} {box} is out of the {width}x{height} window");
            Assert.False(box.IntersectsWith(flashBox), $"{part.GameObject.Name} {box} lies over the progress flash {flashBox}");
        }
    }

    /// <summary>
    /// Builds a rocket under a holder at (2, 0, 5), so the tests must read local positions: local
    /// zero is the holder's place, not the world's origin.
    /// </summary>
    private static (TestGame Game, RocketController Rocket, GameObject Smoke, Collider Body) Rocket()
    {
        var game = new TestGame().Playing();
        var scene = game.Host.Runtime.Scene;
        var holder = new GameObject("RocketHolder", scene);
        holder.Transform.Position = new Vector3(2, 0, 5);
        var obj = new GameObject("Rocket", scene, holder.Transform);
        var body = obj.AddComponent<SphereCollider>();
        // Starts disabled, so a later enabled collider can only be the arrival's doing.
        body.Enabled = false;
        var exhaust = new GameObject("Exhaust", scene, obj.Transform);
        exhaust.AddComponent<ParticleSystem>();
        var smoke = new GameObject("Smoke", scene, obj.Transform);
        smoke.AddComponent<ParticleSystem>();
        var rocket = obj.AddComponent<RocketController>();
        // Both particle objects must be assigned before a test calls RocketArrive, which this
        // helper leaves to its callers.
        rocket.rocketParticle = exhaust;
        rocket.smokeParticle = smoke;
        return (game, rocket, smoke, body);
    }

    [Fact]
    public void The_rocket_flies_in_from_behind_then_lights_up_and_smokes_a_moment_later()
    {
        var (game, rocket, smoke, body) = Rocket();
        rocket.RocketArrive();
        Assert.Equal(new Vector3(0, 1, -10), rocket.Transform.LocalPosition);
        Assert.False(smoke.ActiveSelf);

        game.Seconds(0.2f);
        // From -10 to 0, 0.2 / 0.35 of the way is about -4.3; the range leaves room for whole
        // steps.
        Assert.InRange(rocket.Transform.LocalPosition.Z, -5f, -3f); // linear: 0.2 of 0.35 s
        Assert.False(body.Enabled);
        game.Seconds(0.2f);
        Assert.Equal(0f, rocket.Transform.LocalPosition.Z, 3);
        Assert.True(body.Enabled);
        // At 0.4 s the rocket has landed but the smoke still waits; by 0.65 s it must be on.
        Assert.False(smoke.ActiveSelf);
        game.Seconds(0.25f);
        Assert.True(smoke.ActiveSelf);
    }

    [Fact]
    public void The_rocket_lifts_off_along_its_curve_and_is_put_back_behind_and_hidden()
    {
        var (game, rocket, smoke, body) = Rocket();
        rocket.RocketArrive();
        // One second covers both the flight in and the delayed smoke, so the lift-off starts from
        // a settled rocket.
        game.Seconds(1f);
        rocket.RocketFinish();
        // Checked before any step: the collider goes off in the call itself, not at the end of the
        // flight.
        Assert.False(body.Enabled);
        game.Seconds(0.25f);
        var mid = rocket.Transform.LocalPosition;
        Assert.True(mid.Z > 5f && mid.Y > 1f, $"mid-flight at {mid}");
        game.Seconds(0.3f);
        Assert.False(rocket.GameObject.ActiveSelf);
        // Position and rotation are back to the arrival's starting pose, so nothing of the curve
        // is left for the next flight.
        Assert.Equal(new Vector3(0, 1, -10), rocket.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rocket.Transform.LocalRotation);
        Assert.False(smoke.ActiveSelf);
    }

    /// <summary>
    /// The expected scale is 3 less a tenth of the height: at height 5 that is 3 - 0.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(5f, 2.5f)]
    [InlineData(10f, 2f)]
    public void The_shadow_stays_under_its_object_on_the_ground_and_shrinks_as_it_rises(float height, float scale)
    {
        var game = new TestGame().Playing();
        var scene = game.Host.Runtime.Scene;
        var ball = new GameObject("IceBall", scene);
        ball.Transform.Position = new Vector3(3, height, 7);
        var shadow = new GameObject("Shadow", scene).AddComponent<ShadowController>();
        shadow.iceBallInstance = ball;

        game.Step();

        // The shadow copies X and Z but keeps Y at 0, whatever the height of the object.
        Assert.Equal(new Vector3(3, 0, 7), shadow.Transform.Position);
        Assert.Equal(scale, shadow.Transform.LocalScale.X, 4);
        Assert.Equal(shadow.Transform.LocalScale.X, shadow.Transform.LocalScale.Z);
    }
}
