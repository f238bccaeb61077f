/*
 * Checks how tweens end early: killed by target, by id or all at once, dropped when their object
 * is destroyed or the scene reloads, or killed by callbacks while the runner is updating. Tests
 * check both sides of a kill: the returned or active count, and the tweened value, which must stay
 * put in later steps. A target can be a transform, its game object, a component on it or a plain
 * object. Callbacks count too: an ordinary kill calls OnKill, while destroying the object calls
 * neither OnKill nor OnComplete.
 */
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;

namespace Korvamo.Engine.Tests.Tweens;

public sealed class TweenKillTests
{
    [Fact]
    public void Kill_by_target_stops_the_tweens_of_that_object_only()
    {
        var w = new TweenWorld();
        var a = w.NewObject("a");
        var b = w.NewObject("b");
        float widgetAlpha = 1;
        var widget = new object();
        int killed = 0;
        a.DOMove(new Vector3(10, 0, 0), 1f).OnKill(() => killed++);
        a.DOScale(3f, 1f);
        b.DOMove(new Vector3(10, 0, 0), 1f);
        w.Tweens.To(() => widgetAlpha, x => widgetAlpha = x, 0f, 1f).SetTarget(widget);
        w.Steps(10);
        var stoppedAt = a.Position;
        // Kill returns how many tweens it stopped, here the move and the scale of a, both made
        // through the transform.
        Assert.Equal(2, w.Tweens.Kill(a.GameObject)); // the game object stands for its transform
        Assert.Equal(1, w.Tweens.Kill(widget));
        // Just one of the two tweens of a has an OnKill callback, so the count is 1 and not 2.
        Assert.Equal(1, killed);
        Assert.False(w.Tweens.IsTweening(a));
        Assert.True(w.Tweens.IsTweening(b.GameObject));
        w.Steps(60);
        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.InRange(widgetAlpha, 0.01f, 0.99f);
    }

    [Fact]
    public void DOKill_with_complete_sends_the_tweens_to_their_end()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        bool completed = false;
        t.DOMove(new Vector3(0, 0, 8), 2f).OnComplete(() => completed = true);
        // Its target is changed to the game object, yet DOKill on the transform must find it as
        // well, which makes the count 2.
        t.DOScale(2f, 2f).SetTarget(t.GameObject);
        w.Steps(5);
        Assert.Equal(2, t.DOKill(complete: true));
        Assert.True(completed);
        Assert.Equal(new Vector3(0, 0, 8), t.Position);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.Equal(0, t.DOKill());
    }

    [Fact]
    public void Kill_by_id_and_kill_all()
    {
        var w = new TweenWorld();
        float a = 0, b = 0, c = 0;
        w.Tweens.To(() => a, x => a = x, 1f, 1f).SetId("slide");
        w.Tweens.To(() => b, x => b = x, 1f, 1f).SetId("slide");
        w.Tweens.To(() => c, x => c = x, 1f, 1f).SetId("other");
        Assert.Equal(2, w.Tweens.KillById("slide"));
        Assert.Equal(1, w.Tweens.ActiveCount);
        Assert.Equal(1, w.Tweens.KillAll(complete: true));
        Assert.Equal(1f, c);
        Assert.Equal(0, w.Tweens.ActiveCount);
        w.Steps(5);
        // No step ran before the kill, so this tween never moved its value from 0.
        Assert.Equal(0f, a);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        var w = new TweenWorld();
        var t = w.NewObject();
        var child = w.NewObject("child", t);
        var widget = t.GameObject.AddComponent<Probe>();
        bool called = false;
        float v = 0;
        t.DOMoveX(100, 1f).OnKill(() => called = true).OnComplete(() => called = true);
        child.DOScale(5f, 1f);
        // Its target is a component, so with the transform and the child above, three kinds of
        // owner go away with a single Destroy.
        w.Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(widget).OnComplete(() => called = true);
        w.Steps(10);
        t.GameObject.Destroy();
        w.Steps(1); // destroyed at the end of this step
        // Read after the step that destroys the object, because the tweens may still move within
        // that step. From here on the values must not change.
        var x = t.LocalPosition.X;
        var vAtDestroy = v;
        w.Steps(60);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.Equal(vAtDestroy, v);
        Assert.False(called);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    /// <summary>
    /// An empty component that serves as a tween target.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }

    [Fact]
    public void A_reload_keeps_only_tweens_of_surviving_objects()
    {
        var w = new TweenWorld();
        w.Runtime.LoadFirstScene(_ => { });
        var keeper = w.NewObject("sound manager");
        w.Runtime.Scene.DontDestroyOnLoad(keeper.GameObject);
        var sceneObject = w.NewObject("page");
        var keeperBehaviour = keeper.GameObject.AddComponent<Probe>();
        float volume = 0, untargeted = 0, behaviourValue = 0;
        keeper.DOMoveX(10, 1f).SetEase(Ease.Linear);
        w.Tweens.To(() => volume, x => volume = x, 1f, 1f).SetTarget(keeper.GameObject);
        w.Tweens.To(() => behaviourValue, x => behaviourValue = x, 1f, 1f).SetTarget(keeperBehaviour);
        sceneObject.DOMoveX(10, 1f);
        // With no target there is no surviving object to keep this tween alive, so the reload
        // drops it.
        w.Tweens.To(() => untargeted, x => untargeted = x, 1f, 1f);
        w.Steps(10);
        // The reload is only requested here and takes place during the next step.
        w.Runtime.RequestReload(_ => { }, "restart");
        w.Steps(1);
        // The three left are aimed at the keeper: at its transform, its game object and its
        // component. The page's tween and the one without a target are gone.
        Assert.Equal(3, w.Tweens.ActiveCount);
        float untargetedAtReload = untargeted;
        w.Steps(60);
        Assert.Equal(10f, keeper.Position.X);
        Assert.Equal(1f, volume);
        Assert.Equal(1f, behaviourValue);
        Assert.Equal(untargetedAtReload, untargeted);
        Assert.True(untargeted < 1f);
    }

    [Fact]
    public void Callbacks_may_kill_and_make_tweens_in_the_middle_of_the_update()
    {
        var w = new TweenWorld();
        float first = 0, victim = 0, spawned = 0, selfKiller = 0;
        int step = 0, spawnedDoneAt = -1, selfUpdates = 0;
        // The handles are declared first because the callbacks below capture them before the
        // tweens they name exist.
        Tween victimTween = default, selfTween = default;
        // Tweens update in the order they were made. This one ends in step 30 and its callback
        // runs before the victim's turn, so the victim keeps the value of step 29.
        w.Tweens.To(() => first, x => first = x, 1f, 0.5f).OnComplete(() =>
        {
            victimTween.Kill();
            w.Tweens.To(() => spawned, x => spawned = x, 1f, 0.5f).OnComplete(() => spawnedDoneAt = step);
        });
        victimTween = w.Tweens.To(() => victim, x => victim = x, 1f, 1f).SetEase(Ease.Linear);
        selfTween = w.Tweens.To(() => selfKiller, x => selfKiller = x, 1f, 1f).OnUpdate(() =>
        {
            selfUpdates++;
            // Killing itself inside its own update must stop further calls, so the counter stays
            // at 3.
            if (selfUpdates == 3) selfTween.Kill();
        });
        for (step = 1; step <= 100; step++) w.Runtime.Step();
        Assert.Equal(29f / 60f, victim, 1e-5); // killed in step 30 before its own turn: it never moves that step
        Assert.Equal(3, selfUpdates);
        Assert.Equal(60, spawnedDoneAt); // made during step 30, moves from step 31 for 30 steps
        Assert.Equal(1f, spawned);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_that_completes_or_restarts_its_own_tween_is_safe()
    {
        var w = new TweenWorld();
        float a = 0, b = 0;
        int aCompletes = 0, bStarts = 0;
        Tween ta = default, tb = default;
        // Completes itself from its first update. OnComplete must still run exactly once, although
        // the tween ends in the middle of its own turn.
        ta = w.Tweens.To(() => a, x => a = x, 1f, 1f).OnUpdate(() => ta.Complete()).OnComplete(() => aCompletes++);
        tb = w.Tweens.To(() => b, x => b = x, 1f, 0.1f).SetAutoKill(false).OnStart(() => bStarts++)
            .OnComplete(() => { if (bStarts < 3) tb.Restart(); });
        w.Steps(60);
        Assert.Equal(1, aCompletes);
        Assert.Equal(1f, a);
        Assert.Equal(3, bStarts);
        Assert.True(tb.IsComplete);
    }
}
