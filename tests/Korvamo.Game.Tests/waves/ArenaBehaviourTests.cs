/*
 * Covers the helper behaviours around the arena: drifting traffic, objects that face the camera or
 * stay flat on a parent, and objects that remove or switch themselves off. Each test puts the
 * component in a running game, advances time and compares positions, rotations or the object's
 * presence just before and just after the expected moment. Several also stop game time or leave an
 * effect unplayed, to show that the behaviour waits for the right trigger.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Tweens;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public sealed class ArenaBehaviourTests
{
    private static GameObject Thing(TestGame game, string name = "Thing") => new(name, game.Host.Runtime.Scene);

    [Fact]
    public void The_traffic_drifts_at_fifteen_units_a_second_of_game_time_and_comes_round_out_of_sight()
    {
        var game = new TestGame().Playing();
        var cars = game.Host.Runtime.Scene.Find("Decoration")!.Transform.Children.Select(c => c.GameObject.GetComponent<EnvironmentController>()!).ToList();
        Assert.NotEmpty(cars);
        var car = cars[0];
        // From z 20, one second at 15 units a second ends at 5, well before the car has to come
        // round.
        car.Transform.LocalPosition = new Vector3(-14.8f, 0f, 20f);
        game.Seconds(1f);
        Assert.Equal(5f, car.Transform.LocalPosition.Z, 1);

        GameManager.PauseGame();
        game.Seconds(1f);
        Assert.Equal(5f, car.Transform.LocalPosition.Z, 1);
        GameManager.ResumeGame();
        game.Seconds(10f); // the countdown, then driving on
        float z = car.Transform.LocalPosition.Z;
        // The countdown takes an unstated share of the ten seconds, so only the range is checked:
        // coming round adds the car's loop length to its z.
        Assert.InRange(z, GroundManager.WrapZ, GroundManager.WrapZ + car.loop);
    }

    [Fact]
    public void Look_at_camera_faces_the_main_camera_once_or_every_frame()
    {
        var game = new TestGame().InMenu();
        var camera = RenderWorld.For(game.Host.Runtime).MainCamera!.Transform;
        var once = Thing(game).AddComponent<LookAtCamera>();
        once.onlyOnce = true;
        // Both objects stand at the same place and differ only in onlyOnce, so any later
        // difference comes from that flag.
        var always = Thing(game).AddComponent<LookAtCamera>();
        game.Step();
        Vector3 Forward(Behaviour b) => Vector3.Transform(Vector3.UnitZ, b.Transform.Rotation);
        Vector3 ToCamera(Behaviour b) => Vector3.Normalize(camera.Position - b.Transform.Position);
        Assert.True(Vector3.Dot(Forward(once), ToCamera(once)) > 0.999f);

        // A tween left on the camera holder could overwrite the jump set next.
        game.Gm.mainCamera.holder.DOKill();
        game.Gm.mainCamera.holder.Position += new Vector3(0f, 30f, 30f);
        game.Step();
        Assert.True(Vector3.Dot(Forward(always), ToCamera(always)) > 0.999f);
        // A dot product below 0.99 means more than about 8 degrees off, so the one-time object
        // kept its old direction.
        Assert.True(Vector3.Dot(Forward(once), ToCamera(once)) < 0.99f);
    }

    [Fact]
    public void Fixed_position_keeps_an_object_flat_on_its_parent_after_every_move()
    {
        var game = new TestGame().InMenu();
        var parent = Thing(game, "Parent");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        var child = new GameObject("Child", game.Host.Runtime.Scene, parent.Transform);
        child.AddComponent<FixedPosition>();
        // Only the local height is flattened: x 1 and z 4 stay, and with the parent at height 2
        // the child ends at world height 2, not 0.
        child.Transform.LocalPosition = new Vector3(1f, 3f, 4f);
        child.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.1f);
        game.Step();
        Assert.Equal(new Vector3(1f, 0f, 4f), child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.Rotation);
    }

    [Fact]
    public void An_auto_destruct_effect_is_gone_three_seconds_of_game_time_after_its_first_frame()
    {
        var game = new TestGame().Playing();
        var effect = Thing(game, "Puff");
        effect.AddComponent<AutoDestructParticle>();
        // The first frame starts the three seconds. The five seconds at time scale 0 must not
        // count; then 2.9 s is too early and 3.2 s is late enough.
        game.Step();
        var time = game.Host.Runtime.Time;
        time.TimeScale = 0f;
        game.Seconds(5f);
        Assert.NotNull(game.Host.Runtime.Scene.Find("Puff"));
        time.TimeScale = 1f;
        game.Seconds(2.9f);
        Assert.NotNull(game.Host.Runtime.Scene.Find("Puff"));
        game.Seconds(0.3f);
        Assert.Null(game.Host.Runtime.Scene.Find("Puff"));
    }

    [Fact]
    public void Auto_disable_switches_the_object_off_when_its_effect_has_died_out()
    {
        var game = new TestGame().InMenu();
        var holder = Thing(game, "Holder");
        var effect = holder.AddComponent<ParticleSystem>();
        // Equal minimum and maximum lifetimes make all five particles die together at 0.5 s,
        // between the checks at 0.3 s and 0.7 s.
        effect.Burst = new ParticleBurst { Count = 5, LifetimeMin = 0.5f, LifetimeMax = 0.5f };
        var watcher = holder.AddComponent<AutoDisable>();
        watcher.effect = effect;
        game.Seconds(1f);
        Assert.True(holder.ActiveSelf); // never entered: nothing to leave

        // Playing the effect is what sets inState; only after that does an empty effect switch the
        // holder off.
        effect.Play();
        game.Seconds(0.3f);
        Assert.True(watcher.inState);
        Assert.True(holder.ActiveSelf);
        game.Seconds(0.4f);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Auto_disable_switches_another_object_off_when_the_watched_tween_completes()
    {
        var game = new TestGame().InMenu();
        var animated = Thing(game, "Animated");
        var watcher = Thing(game, "Watcher").AddComponent<AutoDisable>();
        watcher.animatedObject = animated;
        // The tween lasts 0.5 s, so the checks at 0.4 s and 0.6 s lie on either side of its end.
        watcher.Watch(animated.Transform.DOMoveX(3f, 0.5f));
        game.Seconds(0.4f);
        Assert.True(animated.ActiveSelf);
        game.Seconds(0.2f);
        Assert.False(animated.ActiveSelf);
    }
}
