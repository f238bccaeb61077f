/*
 * Pins down when trigger callbacks arrive and in which order. Each test places spheres through a
 * TriggerFixture, changes transforms or probes, and compares the strings returned by Step, which
 * cover that one step. TriggerProbe writes those strings, so a volume without a probe takes part
 * in contacts but leaves no entries. Within a step exits come first, then enters, then stays, and
 * the expected arrays rely on that order.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void Pair_goes_through_enter_stay_exit_and_each_side_hears_the_other()
    {
        using var f = new TriggerFixture();
        f.Sphere("a", Vector3.Zero);
        var b = f.Sphere("b", new Vector3(3, 0, 0));

        Assert.Empty(f.Step());
        // With the fixture's default radius the spheres touch at 0.9 apart and no longer at 1.1,
        // so the limit lies between these two positions.
        b.Transform.LocalPosition = new Vector3(0.9f, 0, 0);
        Assert.Equal(new[] { "a+b", "b+a" }, f.Step());
        Assert.Equal(new[] { "a=b", "b=a" }, f.Step());
        Assert.Equal(new[] { "a=b", "b=a" }, f.Step());
        b.Transform.LocalPosition = new Vector3(1.1f, 0, 0);
        Assert.Equal(new[] { "a-b", "b-a" }, f.Step());
        Assert.Empty(f.Step());
        Assert.Equal(0, f.Triggers.ContactCount);
    }

    [Fact]
    public void A_listener_added_to_a_deaf_volume_mid_contact_hears_its_stays_and_its_exit()
    {
        using var f = new TriggerFixture();
        var deaf = f.Sphere("deaf", Vector3.Zero, probe: false);
        var other = f.Sphere("other", new Vector3(0.5f, 0, 0), probe: false);
        // An empty log does not mean that there is no contact: neither sphere has a probe, yet the
        // pair is tracked.
        Assert.Empty(f.Step());
        Assert.True(f.Triggers.IsTouching(deaf, other));

        // Added from another volume's callback: heard from the next event on, the Enter stays missed.
        f.Sphere("caller", new Vector3(-20, 0, 0));
        // The caller and spark pair begins in the next step. Enters are delivered before stays, so
        // the probe added here is in place when the older contact of deaf and other has its stay
        // in that same step.
        f.Sphere("spark", new Vector3(-20.5f, 0, 0)).GameObject.GetComponent<TriggerProbe>()!.OnEnter = (_, _) =>
        {
            // Sharing f.Log is what makes the new probe's entries show up in the result of Step;
            // by default a probe writes to a list of its own.
            if (deaf.GetComponent<TriggerProbe>() == null) deaf.GameObject.AddComponent(new TriggerProbe { Log = f.Log });
        };
        Assert.Contains("deaf=other", f.Step());
        Assert.Contains("deaf=other", f.Step());
        deaf.Transform.LocalPosition = new Vector3(5, 0, 0);
        // The filter drops the stays of caller and spark, which still touch. other has no probe,
        // so the exit is heard on one side only.
        Assert.Equal(new[] { "deaf-other" }, f.Step().Where(e => e.StartsWith("deaf", StringComparison.Ordinal)));
    }

    [Fact]
    public void Touching_surfaces_count_as_contact()
    {
        using var f = new TriggerFixture();
        var a = f.Sphere("a", Vector3.Zero, 1f);
        // The distance of 2 equals the sum of the radii exactly, and these values have no rounding
        // error as floats, so the comparison has to include equality.
        var b = f.Sphere("b", new Vector3(2f, 0, 0), 1f);
        f.Step();
        Assert.True(f.Triggers.IsTouching(a, b));
    }

    [Fact]
    public void Events_of_one_step_come_exits_first_then_enters_by_id_then_stays_oldest_first()
    {
        using var f = new TriggerFixture();
        // Ids follow enable order: p1 < p2 < ... .
        f.Sphere("p1", new Vector3(0, 0, 0));
        var p2 = f.Sphere("p2", new Vector3(0.5f, 0, 0));
        var p3 = f.Sphere("p3", new Vector3(10, 0, 0));
        f.Sphere("p4", new Vector3(20, 0, 0));
        var p5 = f.Sphere("p5", new Vector3(30, 0, 0));
        var p6 = f.Sphere("p6", new Vector3(30.5f, 0, 0));
        Assert.Equal(new[] { "p1+p2", "p2+p1", "p5+p6", "p6+p5" }, f.Step());

        // p1/p2 part; p3 meets p4 and p6 meets p4 (new pairs, in id order); p5/p6 go on touching.
        p2.Transform.LocalPosition = new Vector3(5, 0, 0);
        // p3 ends 0.5 from p4, and p6 about 0.78 from p4 and 0.8 from p5. The remaining pairs stay
        // clear: p3 and p6 are about 1.21 apart, p4 and p5 about 1.43.
        p3.Transform.LocalPosition = new Vector3(19.5f, 0, 0);
        p6.Transform.LocalPosition = new Vector3(20.6f, 0, 0.5f);
        p5.Transform.LocalPosition = new Vector3(20.6f, 0, 1.3f);
        Assert.Equal(new[]
        {
            "p1-p2", "p2-p1",
            "p3+p4", "p4+p3",
            "p4+p6", "p6+p4",
            "p5=p6", "p6=p5",
        }, f.Step());
        // Stays: oldest contact first.
        Assert.Equal(new[] { "p5=p6", "p6=p5", "p3=p4", "p4=p3", "p4=p6", "p6=p4" }, f.Step());
    }

    [Fact]
    public void Stays_follow_the_order_in_which_contacts_began()
    {
        using var f = new TriggerFixture();
        f.Sphere("a", new Vector3(0, 0, 0));
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        var c = f.Sphere("c", new Vector3(50, 0, 0));
        f.Step();
        c.Transform.LocalPosition = new Vector3(-0.6f, 0, 0); // a-c begins after a-b; c stays clear of b
        // The a and c enter is logged here and dropped, which leaves only stays for the step
        // compared below.
        f.Step();
        var log = f.Step();
        Assert.Equal(new[] { "a=b", "b=a", "a=c", "c=a" }, log);
    }

    [Fact]
    public void Same_scene_gives_the_same_event_stream_every_run()
    {
        // Being static, the function can capture nothing from the test. Each run has its own
        // fixture and a Random with the same seed, so any difference between the streams comes
        // from the engine.
        static List<string> Run()
        {
            using var f = new TriggerFixture();
            var rnd = new Random(7);
            var all = new List<SphereCollider>();
            for (int i = 0; i < 40; i++)
                all.Add(f.Sphere("s" + i, new Vector3(rnd.NextSingle() * 8, 0, rnd.NextSingle() * 8)));
            var stream = new List<string>();
            for (int step = 0; step < 20; step++)
            {
                foreach (var s in all)
                    s.Transform.LocalPosition += new Vector3(rnd.NextSingle() - 0.5f, 0, rnd.NextSingle() - 0.5f);
                // Sphere 3 is away for steps 5 to 8 and then returns, so the stream also covers
                // contacts ended by removal and a volume that registers again.
                if (step == 5) all[3].GameObject.SetActive(false);
                if (step == 9) all[3].GameObject.SetActive(true);
                stream.AddRange(f.Step());
            }
            return stream;
        }

        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_everyone_else_still_hears()
    {
        using var f = new TriggerFixture();
        var a = f.Sphere("a", Vector3.Zero);
        // The probe logs before it calls OnEnter, so its own entry is written even though the
        // callback throws.
        a.GetComponent<TriggerProbe>()!.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        a.GameObject.AddComponent(new TriggerProbe { Log = f.Log });
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        // The counter is static and so shared between runtimes. Only a rise above this reading is
        // checked, not an exact number.
        int caught = Runtime.CaughtExceptionCount;

        // a appears twice because it carries two probes. The second one and b are still called
        // after the first has thrown, and in the next step the throwing probe still gets its stay.
        Assert.Equal(new[] { "a+b", "a+b", "b+a" }, f.Step());
        Assert.True(Runtime.CaughtExceptionCount > caught);
        Assert.Equal(new[] { "a=b", "a=b", "b=a" }, f.Step());
    }

    [Fact]
    public void No_contacts_are_reported_while_game_time_stands_still()
    {
        using var f = new TriggerFixture();
        f.Sphere("a", Vector3.Zero);
        f.Sphere("b", new Vector3(0.5f, 0, 0));
        // At time scale 0 the overlap is not lost, only not reported: the enter arrives in the
        // first step in which time runs again.
        f.Rt.Time.TimeScale = 0;
        Assert.Empty(f.Step());
        f.Rt.Time.TimeScale = 1;
        Assert.Equal(new[] { "a+b", "b+a" }, f.Step());
    }
}
