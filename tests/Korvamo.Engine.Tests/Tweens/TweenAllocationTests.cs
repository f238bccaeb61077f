/*
 * Checks that running tweens allocate no managed memory and that tweens reserved ahead cover a
 * burst of new ones. The first test fills a TweenWorld with endless tweens, steps it until its
 * buffers have grown, then counts the bytes that further steps allocate. The two reserve tests
 * share a pattern: a local Peak method runs once on a throwaway world so that its code is
 * compiled, then on a fresh reserved world per counted round, and last on an unreserved world that
 * has to allocate. The final test covers reserves that are refused.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.Tweens;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class TweenAllocationTests
{
    /// <summary>
    /// The tweens added to the runner loop without end, so none of them finishes while the bytes
    /// are counted and the measured steps only keep them going, loop ends included.
    /// </summary>
    [Fact]
    public void Steps_with_two_hundred_running_tweens_allocate_nothing()
    {
        var w = new TweenWorld();
        var values = new float[40];
        int updates = 0;
        for (int i = 0; i < 40; i++)
        {
            // The lambdas need a copy per pass: a for loop has one i for its whole run, so
            // capturing it would leave them indexing values[40], past the end, once the loop is
            // over.
            int k = i;
            w.Tweens.To(() => values[k], x => values[k] = x, 10f, 0.5f + 0.01f * i).SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutElastic).OnUpdate(() => updates++);
        }
        for (int i = 0; i < 40; i++)
        {
            var t = w.NewObject($"mover{i}");
            t.DOMove(new Vector3(i, 1, 2), 0.7f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutBack);
            t.DOScaleY(2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(ClockKind.Real);
        }
        for (int i = 0; i < 30; i++)
        {
            var t = w.NewObject($"spinner{i}");
            t.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetLoops(-1).SetEase(Ease.Linear);
            t.DORotate(new Vector3(0, 0, 90), 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 20; i++)
        {
            var t = w.NewObject($"path{i}");
            t.DOPath(new[] { new Vector3(0, 5, 3), new Vector3(i, 0, 12), new Vector3(0, 0, 40) }, 0.75f, PathType.CatmullRom)
                .SetLookAt(0.1f).SetLoops(-1);
            t.DOShakePosition(2f, new Vector3(30, -30, 0), 20, 0).SetLoops(-1);
        }
        for (int i = 0; i < 20; i++)
        {
            var t = w.NewObject($"seq{i}");
            w.Tweens.Sequence()
                .Append(t.DOMoveY(4f, 0.3f).SetEase(Ease.OutBack))
                .AppendInterval(0.1f)
                .Append(t.DOJump(new Vector3(1, 0, 3), 2f, 1, 0.4f))
                .Join(t.DOPunchScale(new Vector3(0.5f), 0.4f))
                .AppendCallback(() => updates++)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        // 40 values, 2 x 40 on movers, 2 x 30 on spinners, 2 x 20 on paths and 20 sequences make
        // 240; tweens placed inside a sequence are not counted on their own.
        Assert.Equal(240, w.Tweens.ActiveCount);
        w.Steps(30); // past the first loop boundaries, pools and lists at their size
        long allocated = AllocationProbe.QuietestOf(5, () => w.Steps(100));
        Assert.Equal(0, allocated);
        // A zero byte count would prove little if the tweens had stood still, so the callbacks
        // must have run.
        Assert.True(updates > 0);
    }

    [Fact]
    public void Reserved_colour_tweens_are_made_ahead_and_a_peak_of_them_makes_none()
    {
        // A fresh runner for every counted round: a round that made tweens would leave them pooled.
        var colour = Color.White;
        // Both delegates are made once, outside Peak, so that neither they nor their closure fall
        // into the counted bytes.
        Func<Color> get = () => colour;
        Action<Color> set = c => colour = c;
        var worlds = new TweenWorld[5];
        for (int i = 0; i < worlds.Length; i++)
        {
            worlds[i] = new TweenWorld();
            worlds[i].Tweens.Reserve<Color>(6);
            worlds[i].Steps(1);
        }
        var made = new Tween[6];
        int round = 0;
        // Starts six tweens, as many as were reserved, then kills them. The step afterwards puts
        // the runner's handling of killed tweens inside the count too.
        void Peak(TweenWorld w)
        {
            for (int i = 0; i < made.Length; i++) made[i] = w.Tweens.To(get, set, Color.Black, 0.1f);
            for (int i = 0; i < made.Length; i++) made[i].Kill();
            w.Steps(1);
        }
        Peak(new TweenWorld()); // compiles the paths before counting
        // Each run takes the next world through round++, so the number of runs must not exceed the
        // number of worlds.
        long allocated = AllocationProbe.QuietestOf(worlds.Length, () => Peak(worlds[round++]));
        Assert.Equal(0, allocated);

        var unreserved = new TweenWorld();
        unreserved.Steps(1);
        // The same burst without a reserve must show up in the byte count, or the zero above would
        // mean nothing. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Peak(unreserved);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0, "without a reserve the peak makes its tweens");
    }

    [Fact]
    public void Reserved_transform_tweens_take_a_peak_of_long_paths_and_shakes_without_making_any()
    {
        // Ten waypoints and a 2 s shake of vibrato 200 (402 swings) outgrow a new tween's arrays.
        var waypoints = new Vector3[10];
        for (int i = 0; i < waypoints.Length; i++) waypoints[i] = new Vector3(i % 3, 0, 4 * i);
        const int each = 4;
        var worlds = new TweenWorld[5];
        var targets = new Transform[worlds.Length][];
        for (int i = 0; i < worlds.Length; i++)
        {
            worlds[i] = new TweenWorld();
            // These figures mirror Peak, which starts per thing two moves within one sequence, one
            // rotation, one path, one shake and one jump. With 4 things that is 8 moves and 4 of
            // the others; a change to Peak must be matched here.
            worlds[i].Tweens.ReserveTransforms(moves: 2 * each, rotations: each, paths: each, sequences: each, shakes: each, jumps: each);
            targets[i] = new Transform[each];
            for (int k = 0; k < each; k++) targets[i][k] = worlds[i].NewObject($"thing{k}");
            worlds[i].Steps(1);
        }
        int round = 0;
        void Peak(TweenWorld w, Transform[] things)
        {
            foreach (var t in things)
            {
                t.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetLoops(-1);
                w.Tweens.Sequence().Append(t.DOMove(new Vector3(1, 0, 2), 0.3f)).Append(t.DOMove(new Vector3(0, 0, 9), 0.5f));
                t.DOPath(waypoints, 2f, PathType.CatmullRom, 10).SetLookAt(0.01f);
                t.DOShakeRotation(2f, 30f, 200, 90f);
                t.DOJump(new Vector3(0, 0, 3), 2f, 1, 0.5f);
            }
            w.Steps(3);
        }
        // A reserve is a level to fill up to, not more on top: each scene of a reload asks again.
        int idle = worlds[0].Tweens.IdleCount;
        worlds[0].Tweens.ReserveTransforms(moves: 2 * each, rotations: each, paths: each, sequences: each, shakes: each, jumps: each);
        Assert.Equal(idle, worlds[0].Tweens.IdleCount);

        var warm = new TweenWorld();
        var warmThings = new[] { warm.NewObject(), warm.NewObject(), warm.NewObject(), warm.NewObject() };
        Peak(warm, warmThings); // compiles the paths before counting
        long allocated = AllocationProbe.QuietestOf(worlds.Length, () =>
        {
            Peak(worlds[round], targets[round]);
            // Raised after the call, since the same round picks both the world and its targets.
            round++;
        });
        Assert.Equal(0, allocated);

        var unreserved = new TweenWorld();
        var plain = new[] { unreserved.NewObject(), unreserved.NewObject(), unreserved.NewObject(), unreserved.NewObject() };
        unreserved.Steps(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Peak(unreserved, plain);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0, "without a reserve the peak makes its tweens");
    }

    [Fact]
    public void A_reserve_for_a_value_kind_without_a_pool_of_its_own_is_refused()
    {
        var w = new TweenWorld();
        // long is refused with a valid count of 1, while Color, which can be reserved, is refused
        // for its negative count.
        Assert.Throws<NotSupportedException>(() => w.Tweens.Reserve<long>(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Tweens.Reserve<Color>(-1));
    }
}
