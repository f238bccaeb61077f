/*
 * Checks how particles are emitted, moved, aged, coloured and removed. System builds an effect in
 * a given runtime, Play emits the burst at once, and each rt.Step then advances it by a sixtieth
 * of a second. Tests pin random ranges by setting the minimum and the maximum to the same value,
 * so that results can be worked out by hand.
 */
using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem System(Runtime rt, ParticleBurst burst, int capacity = 64)
    {
        var go = new GameObject("Effect", rt.Scene);
        // Starts the effect at height 5, the value that the falling check compares against.
        go.Transform.Position = new Vector3(0, 5, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Capacity = capacity;
        ps.Burst = burst;
        return ps;
    }

    [Fact]
    public void A_burst_flies_falls_and_dies_after_its_lifetime()
    {
        var rt = new Runtime();
        // Equal limits, no drag and no spread make all 20 particles fly alike along x at speed 4.
        var ps = System(rt, new ParticleBurst { Count = 20, SpeedMin = 4, SpeedMax = 4, LifetimeMin = 0.5f, LifetimeMax = 0.5f, Gravity = 10, Drag = 0, SpreadAngle = 0, Direction = Vector3.UnitX });
        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
        for (int i = 0; i < 15; i++) rt.Step();   // a quarter second
        foreach (var p in ps.Particles)
        {
            // A quarter second at speed 4 gives x 1.
            Assert.Equal(1, p.Position.X, 1);
            Assert.True(p.Position.Y < 5, "gravity pulls particles down");
        }
        // That makes 31 steps, about 0.517 seconds. One step more than the 30 in half a second
        // keeps rounding from leaving a particle alive.
        for (int i = 0; i < 16; i++) rt.Step();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_never_grows_past_its_capacity()
    {
        var rt = new Runtime();
        var ps = System(rt, new ParticleBurst { Count = 30 }, capacity: 50);
        ps.Play();
        // The two bursts ask for 60 particles in all, 10 more than fit.
        ps.Play();
        Assert.Equal(50, ps.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Directions_stay_inside_the_spread_cone(float halfAngle)
    {
        var rng = new RandomSource(7);
        // The axis has to have length 1, because the angle below is taken from a plain dot
        // product.
        var axis = Vector3.Normalize(new Vector3(1, 2, 0.5f));
        for (int i = 0; i < 500; i++)
        {
            var d = ParticleSystem.RandomDirection(rng, axis, halfAngle);
            Assert.Equal(1, d.Length(), 3);
            // Rounding can push the dot product just past 1, where Acos returns NaN, hence the
            // clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, axis), -1f, 1f)) * Mathf.Rad2Deg;
            // The slack is needed near 0 degrees: the float just below 1 already gives an angle of
            // about 0.02.
            Assert.True(angle <= halfAngle + 0.05f, $"{angle} degrees is outside {halfAngle}");
        }
    }

    [Fact]
    public void Effects_draw_on_their_own_random_source_and_leave_the_rules_alone()
    {
        var plain = new Runtime(42);
        var withEffects = new Runtime(42);
        var ps = System(withEffects, new ParticleBurst { Count = 40, RatePerSecond = 100 });
        ps.Emitting = true;
        ps.Play();
        for (int i = 0; i < 30; i++)
        {
            plain.Step();
            withEffects.Step();
        }
        // Makes sure that the effect really emitted something, or the comparison below would prove
        // nothing.
        Assert.True(ps.ParticleCount > 0);
        // Both runtimes share seed 42 and took the same number of steps, so the next draws match
        // only if the effect took none from the runtime's own source.
        Assert.Equal(plain.Random.Range(0, 1_000_000), withEffects.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void A_pooled_effect_plays_when_shown_and_hands_itself_back_when_done()
    {
        var rt = new Runtime();
        var ps = System(rt, new ParticleBurst { Count = 8, LifetimeMin = 0.1f, LifetimeMax = 0.1f });
        ps.PlayOnEnable = true;
        ps.DeactivateWhenDone = true;
        // The object was already active when the component was added, before PlayOnEnable was set,
        // so it is switched off and on to trigger the play.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Assert.Equal(8, ps.ParticleCount);
        // Ten steps are about 0.167 seconds, past the lifetime of 0.1.
        for (int i = 0; i < 10; i++) rt.Step();
        Assert.False(ps.GameObject.ActiveSelf);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_follow_game_time_unless_told_otherwise()
    {
        var rt = new Runtime();
        var burst = new ParticleBurst { Count = 5, LifetimeMin = 10, LifetimeMax = 10 };
        var game = System(rt, burst);
        var real = System(rt, burst);
        real.UseRealTime = true;
        game.Play();
        real.Play();
        // Stops game time only, so the first effect must not age at all while the real-time one
        // goes on.
        rt.Time.TimeScale = 0;
        for (int i = 0; i < 5; i++) rt.Step();
        Assert.Equal(0, game.Particles[0].Age);
        Assert.True(real.Particles[0].Age > 0);
    }

    [Fact]
    public void Colour_fades_and_size_shrinks_over_the_life()
    {
        var rt = new Runtime();
        var ps = System(rt, new ParticleBurst { Count = 1, SizeMin = 1, SizeMax = 1, EndSize = 0, LifetimeMin = 1, LifetimeMax = 1, Colors = new[] { Color.White }, EndColor = Color.Black });
        ps.Play();
        var p = ps.Particles[0];
        Assert.Equal(1, ps.SizeOf(p), 4);
        Assert.Equal(Color.White, ps.ColorOf(p));
        // SizeOf and ColorOf work from the particle passed in, so its age can be set by hand
        // instead of stepping.
        p.Age = 0.75f;
        Assert.Equal(0.25f, ps.SizeOf(p), 4);
        var c = ps.ColorOf(p);
        // Three quarters through its life, size and red have both gone from 1 to 0.25 in a
        // straight line. Alpha is still 0.5, so it follows a different curve.
        Assert.Equal(0.25f, c.R, 3);
        Assert.Equal(0.5f, c.A, 3);
    }
}
