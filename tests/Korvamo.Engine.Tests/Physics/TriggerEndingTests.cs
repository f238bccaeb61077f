/*
 * Covers the ways a contact can end other than by moving apart: deactivation, disabling,
 * destruction, deferred removal, scene reload and removal from inside a callback. Immediate
 * removals drop the contact at once but queue the exit for the remaining side, which hears it in
 * the next Step, or later in the same one if a callback did the removing. Deferred removals keep
 * the contact until the running step ends. Expected logs name the listener first, so a removed
 * volume shows up only as the other party of an exit.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerEndingTests
{
    /// <summary>
    /// The last two values are deferred and take effect at the end of a step, the others at once.
    /// That is why they are spread over two separate theories.
    /// </summary>
    public enum Removal { DeactivateObject, DisableCollider, DeactivateParent, DestroyImmediate, Destroy, PutAwayAtEndOfStep }

    /// <summary>
    /// DeactivateParent needs a collider whose transform has a parent and fails on a null reference
    /// otherwise. DisableCollider is the one case that leaves the object itself active.
    /// </summary>
    private static void Remove(Collider c, Removal how)
    {
        switch (how)
        {
            case Removal.DeactivateObject: c.GameObject.SetActive(false); break;
            case Removal.DisableCollider: c.Enabled = false; break;
            case Removal.DeactivateParent: c.Transform.Parent!.GameObject.SetActive(false); break;
            case Removal.DestroyImmediate: c.Scene.DestroyImmediate(c.GameObject); break;
            case Removal.Destroy: c.GameObject.Destroy(); break;
            case Removal.PutAwayAtEndOfStep: c.Scene.PutAwayAtEndOfStep(c.GameObject); break;
        }
    }

    [Theory]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyImmediate)]
    public void Removed_volume_ends_its_contacts_and_only_the_remaining_side_hears_exit(Removal how)
    {
        using var f = new TriggerFixture();
        var holder = new GameObject("holder", f.Rt.Scene);
        var a = f.Sphere("a", Vector3.Zero);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0), parent: holder.Transform);
        f.Step();

        Remove(b, how);
        // No step has run since the removal, so the contact state must already be up to date while
        // the exit event still waits. b hears nothing, even when only its collider was disabled
        // and its object is still active.
        Assert.False(f.Triggers.IsTouching(a, b));
        Assert.Equal(0, f.Triggers.ContactCount);
        Assert.Equal(new[] { "a-b" }, f.Step());
        Assert.Empty(f.Step());
    }

    [Fact]
    public void A_volume_with_many_contacts_ends_them_oldest_first_whatever_ended_between()
    {
        using var f = new TriggerFixture();
        var hub = f.Sphere("hub", Vector3.Zero, radius: 1f, probe: false);
        var spokes = new List<SphereCollider>();
        var angles = new[] { 0f, 3f, 1f, 4f, 2f, 5f };
        // The spokes arrive one step after another, in an order unlike their ids or places.
        foreach (float angle in angles)
        {
            // At 1.2 from the hub a spoke is within 1 + 0.3 and touches it. Neighbouring spokes
            // are at least 1.15 apart, more than 0.6, so the hub's contacts are the only ones.
            var at = 1.2f * new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            spokes.Add(f.Sphere(FormattableString.Invariant($"s{angle}"), at, radius: 0.3f));
            // One step per spoke gives each contact a different age, in the order s0, s3, s1, s4,
            // s2, s5.
            f.Step();
        }
        // Two leave in the middle of the hub's list: one moves away, one is switched off.
        spokes[2].Transform.LocalPosition = new Vector3(40, 0, 0);
        // Index 2 is s1 and index 3 is s4, as the list follows the order of arrival. The step
        // below uses up their exits, so they cannot mix with those of the hub.
        spokes[3].Enabled = false;
        f.Step();
        // One comes back, so it is now the newest.
        spokes[3].Enabled = true;
        f.Step();
        Assert.Equal(5, f.Triggers.ContactCount);

        hub.GameObject.SetActive(false);
        Assert.Equal(0, f.Triggers.ContactCount);
        Assert.All(spokes, s => Assert.False(f.Triggers.IsTouching(hub, s)));
        // s1 is gone and s4 has moved to the end because its contact began again. The hub has no
        // probe, so only the spokes' side is logged.
        Assert.Equal(new[] { "s0-hub", "s3-hub", "s2-hub", "s5-hub", "s4-hub" }, f.Step());
    }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.PutAwayAtEndOfStep)]
    public void Deferred_removal_keeps_the_contact_until_the_end_of_the_step(Removal how)
    {
        using var f = new TriggerFixture();
        f.Sphere("a", Vector3.Zero);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0));
        f.Step();
        Remove(b, how);
        // The request alone changes nothing yet: b takes part in one more full step and both sides
        // hear a stay. Only Destroy marks the object as destroyed afterwards; putting it away
        // leaves it inactive.
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(new[] { "a=b", "b=a" }, f.Step());
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(how == Removal.Destroy, b.GameObject.IsDestroyed);
        Assert.Equal(new[] { "a-b" }, f.Step());
        Assert.Equal(1, f.Triggers.ColliderCount);
    }

    [Fact]
    public void Volume_back_in_the_same_step_exits_first_then_enters_again()
    {
        using var f = new TriggerFixture();
        f.Sphere("a", Vector3.Zero);
        var b = f.Sphere("b", new Vector3(0.5f, 0, 0));
        f.Step();
        // Switching off and on without a step between must not pass for one unbroken contact. The
        // old one ends with an exit for a alone, then a new one begins for both.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true); // like a pooled bullet reused at once
        Assert.Equal(new[] { "a-b", "a+b", "b+a" }, f.Step());
    }

    [Fact]
    public void Bullet_that_deactivates_itself_on_its_first_hit_leaves_a_clean_state()
    {
        using var f = new TriggerFixture();
        var bullet = f.Sphere("bullet", Vector3.Zero, 0.2f);
        f.Sphere("enemy1", new Vector3(0.6f, 0, 0));
        f.Sphere("enemy2", new Vector3(-0.6f, 0, 0));
        bullet.GetComponent<TriggerProbe>()!.OnEnter = (p, _) => p.GameObject.SetActive(false);

        // The hit enemy hears the bullet come and go; the second pair ends before its turn.
        Assert.Equal(new[] { "bullet+enemy1", "enemy1+bullet", "enemy1-bullet" }, f.Step());
        Assert.Equal(0, f.Triggers.ContactCount);
        Assert.Empty(f.Step());
    }

    [Fact]
    public void Callback_destroying_its_own_object_mid_step_is_safe()
    {
        using var f = new TriggerFixture();
        var shot = f.Sphere("shot", Vector3.Zero, 0.2f);
        var e1 = f.Sphere("e1", new Vector3(0.6f, 0, 0));
        f.Sphere("e2", new Vector3(-0.6f, 0, 0));
        // The two removals differ on purpose: e1 is destroyed at once, while the shot only asks
        // for it and lives until the step ends. So e2 still hears the shot's enter, and the shot
        // still hears e1's exit.
        e1.GetComponent<TriggerProbe>()!.OnEnter = (p, _) => p.Scene.DestroyImmediate(p.GameObject);
        shot.GetComponent<TriggerProbe>()!.OnEnter = (p, other) => { if (other.Name == "e2") p.GameObject.Destroy(); };

        // e1's own removal reaches the shot once the queued events are through.
        Assert.Equal(new[] { "shot+e1", "e1+shot", "shot+e2", "e2+shot", "shot-e1" }, f.Step());
        Assert.True(e1.GameObject.IsDestroyed);
        Assert.True(shot.GameObject.IsDestroyed);
        Assert.Equal(new[] { "e2-shot" }, f.Step());
        Assert.Equal(1, f.Triggers.ColliderCount);
    }

    [Fact]
    public void Callback_that_removes_the_other_side_stops_its_delivery()
    {
        using var f = new TriggerFixture();
        var a = f.Sphere("a", Vector3.Zero);
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        a.GetComponent<TriggerProbe>()!.OnEnter = (_, other) => other.GameObject.SetActive(false);
        // b is inactive when its turn comes, so its enter is skipped. a did hear the enter and
        // therefore gets the matching exit in the same step.
        Assert.Equal(new[] { "a+b", "a-b" }, f.Step());
    }

    [Fact]
    public void Volume_added_by_a_callback_joins_in_the_next_step()
    {
        using var f = new TriggerFixture();
        var a = f.Sphere("a", Vector3.Zero);
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        a.GetComponent<TriggerProbe>()!.OnEnter = (_, _) =>
        {
            // The check is needed because a also enters contact with late in the next step, and
            // the callback would then create another one. late is 0.5 from a and about 0.71 from
            // b, so it meets both.
            if (f.Rt.Scene.Find("late") == null) f.Sphere("late", new Vector3(0, 0, 0.5f));
        };
        Assert.Equal(new[] { "a+b", "b+a" }, f.Step());
        Assert.Equal(new[] { "a+late", "late+a", "b+late", "late+b", "a=b", "b=a" }, f.Step());
    }

    [Fact]
    public void Scene_reload_ends_contacts_with_survivors()
    {
        using var f = new TriggerFixture();
        var keeper = f.Sphere("keeper", Vector3.Zero);
        f.Rt.Scene.DontDestroyOnLoad(keeper.GameObject);
        f.Sphere("local", new Vector3(0.5f, 0, 0));
        f.Step();
        f.Rt.RequestReload(_ => { }, "test");
        // The reload is carried out during this step, and the keeper hears the exit in the one
        // after. The empty callback builds nothing new, so the keeper's collider is the only one
        // left.
        f.Step();
        Assert.Equal(new[] { "keeper-local" }, f.Step());
        Assert.Equal(1, f.Triggers.ColliderCount);
    }
}
