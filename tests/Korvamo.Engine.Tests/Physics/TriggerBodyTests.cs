/*
 * Checks which objects hear about a contact when trigger volumes sit below a TriggerBody. A volume
 * reports to its body owner, the object above it that carries the marker, or to its own object
 * when there is none. Probes write what they hear into the fixture's log, and each f.Step() gives
 * the messages of that step: 'a+b' when a contact begins for a, 'a=b' while it lasts. The expected
 * lists therefore fix the order of the messages as well as the listeners.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerBodyTests
{
    [Fact]
    public void Child_volume_reports_to_its_body_owner_and_to_its_own_object()
    {
        using var f = new TriggerFixture();
        var tank = new GameObject("tank", f.Rt.Scene);
        tank.AddComponent<TriggerBody>();
        tank.AddComponent(new TriggerProbe { Log = f.Log });
        // The hull has neither volume nor marker, so the search for the body owner has to pass
        // through it to reach the tank.
        var hull = new GameObject("hull", f.Rt.Scene, tank.Transform);
        var turret = f.Sphere("turret", new Vector3(0, 0, 0), parent: hull.Transform); // two levels down
        f.Sphere("shot", new Vector3(0.5f, 0, 0));

        Assert.Equal(new[] { "tank+shot", "turret+shot", "shot+turret" }, f.Step());
        Assert.Same(tank, turret.BodyOwner);
    }

    [Fact]
    public void Without_a_body_marker_the_parent_hears_nothing()
    {
        using var f = new TriggerFixture();
        var parent = new GameObject("parent", f.Rt.Scene);
        parent.AddComponent(new TriggerProbe { Log = f.Log });
        var child = f.Sphere("child", Vector3.Zero, parent: parent.Transform);
        f.Sphere("other", new Vector3(0.5f, 0, 0));
        Assert.Equal(new[] { "child+other", "other+child" }, f.Step());
        Assert.Same(child.GameObject, child.BodyOwner);
    }

    [Fact]
    public void Volumes_of_one_body_never_touch_each_other_but_each_meets_outsiders()
    {
        using var f = new TriggerFixture();
        var boss = new GameObject("boss", f.Rt.Scene);
        boss.AddComponent<TriggerBody>();
        boss.AddComponent(new TriggerProbe { Log = f.Log });
        var left = f.Sphere("left", new Vector3(-0.3f, 0, 0), parent: boss.Transform, probe: false);
        var right = f.Sphere("right", new Vector3(0.3f, 0, 0), parent: boss.Transform, probe: false);
        var shot = f.Sphere("shot", new Vector3(0, 0, 0.5f));

        // Contacts are kept per volume, not per body: the boss hears of the shot once for its left
        // and once for its right volume, while the shot is told the volume it met and not the
        // boss.
        Assert.Equal(new[] { "boss+shot", "shot+left", "boss+shot", "shot+right" }, f.Step());
        Assert.False(f.Triggers.IsTouching(left, right));
        Assert.True(f.Triggers.IsTouching(left, shot));
    }

    [Fact]
    public void Adding_a_body_marker_later_redirects_the_contacts()
    {
        using var f = new TriggerFixture();
        var parent = new GameObject("parent", f.Rt.Scene);
        parent.AddComponent(new TriggerProbe { Log = f.Log });
        var child = f.Sphere("child", Vector3.Zero, parent: parent.Transform, probe: false);
        f.Sphere("other", new Vector3(0.5f, 0, 0), probe: false);
        // The contact begins in this step although no one hears it. That is why the parent, once
        // marked, gets a Stay and not an Enter.
        Assert.Empty(f.Step());
        parent.AddComponent<TriggerBody>();
        Assert.Equal(new[] { "parent=other" }, f.Step());
        Assert.Same(parent, child.BodyOwner);
    }

    [Fact]
    public void Moving_a_volume_to_another_body_redirects_its_contacts()
    {
        using var f = new TriggerFixture();
        GameObject Body(string name)
        {
            var go = new GameObject(name, f.Rt.Scene);
            go.AddComponent<TriggerBody>();
            go.AddComponent(new TriggerProbe { Log = f.Log });
            return go;
        }
        var first = Body("first");
        var second = Body("second");
        var mount = new GameObject("mount", f.Rt.Scene, first.Transform);
        var part = f.Sphere("part", Vector3.Zero, parent: mount.Transform, probe: false);
        f.Sphere("other", new Vector3(0.5f, 0, 0), probe: false);
        Assert.Equal(new[] { "first+other" }, f.Step());

        // Only an ancestor changes here, so the owner cannot be refreshed by watching the volume's
        // direct parent alone. Both bodies stand at the same place, and the contact lasts through
        // the move.
        mount.Transform.SetParent(second.Transform); // the volume's own parent stays the same
        Assert.Equal(new[] { "second=other" }, f.Step());
        Assert.Same(second, part.BodyOwner);
    }

    [Fact]
    public void A_volume_moved_under_a_listening_body_mid_step_reports_there_from_then_on()
    {
        using var f = new TriggerFixture();
        var body = new GameObject("body", f.Rt.Scene);
        // The body stands far from the contact, so the part has to keep its world position when it
        // is moved under it; otherwise it would leave the other volume and no Stay would follow.
        body.Transform.LocalPosition = new Vector3(0, 0, 30);
        body.AddComponent<TriggerBody>();
        body.AddComponent(new TriggerProbe { Log = f.Log });
        // Two volumes no one listens to, touching since the first step.
        var part = f.Sphere("part", Vector3.Zero, probe: false);
        f.Sphere("other", new Vector3(0.5f, 0, 0), probe: false);
        Assert.Empty(f.Step());

        // A pair that begins later moves the part under the body from its Enter, which comes
        // before the Stays of the same step; looking up the body owner brings the volume up to date.
        f.Sphere("caller", new Vector3(-20, 0, 0), probe: false);
        f.Sphere("spark", new Vector3(-20.5f, 0, 0)).GameObject.GetComponent<TriggerProbe>()!.OnEnter = (_, _) =>
        {
            part.Transform.SetParent(body.Transform, worldPositionStays: true);
            Assert.Same(body, part.BodyOwner);
        };
        Assert.Equal(new[] { "spark+caller", "body=other" }, f.Step());
        Assert.Equal(new[] { "body=other", "spark=caller" }, f.Step());
    }

    [Fact]
    public void Only_enabled_behaviours_hear_contacts()
    {
        using var f = new TriggerFixture();
        var a = f.Sphere("a", Vector3.Zero);
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        // Only the listener is switched off, not the volume, so the contact still happens and b
        // hears of it.
        a.GetComponent<TriggerProbe>()!.Enabled = false;
        Assert.Equal(new[] { "b+a" }, f.Step());
    }
}
