/*
 * Records lifecycle calls in a list and compares it with the expected order as a Runtime is
 * stepped. Creating, enabling and disabling act at once, while Start and the update passes wait
 * for Step. The tests therefore depend on where Step stands between the other calls. Further tests
 * cover scene reload and the transform hierarchy.
 */
namespace Korvamo.Engine.Tests.SceneModel;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside the update pass, after the call is recorded, so a test can change the scene
        /// midway through a step.
        /// </summary>
        public Action<Recorder>? OnUpdate;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Full_lifecycle_runs_in_order()
    {
        var rt = new Runtime();
        var go = new GameObject("a", rt.Scene);
        var r = go.AddComponent<Recorder>();
        rt.Step();
        // Switching off and on between steps gives OnDisable and OnEnable at once, but Awake and
        // Start are not repeated.
        go.SetActive(false);
        go.SetActive(true);
        rt.Step();
        // Destruction is deferred: the object still gets Update and LateUpdate in the next step,
        // and then OnDisable and OnDestroy.
        go.Destroy();
        rt.Step();
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "LateUpdate",
            "OnDisable", "OnEnable", "Update", "LateUpdate",
            "Update", "LateUpdate", "OnDisable", "OnDestroy",
        }, r.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_awakes_on_first_activation_and_child_follows_parent()
    {
        var rt = new Runtime();
        var parent = new GameObject("p", rt.Scene);
        var child = new GameObject("c", rt.Scene, parent.Transform);
        // The parent must be inactive before the component is added, or Awake would run during
        // AddComponent.
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        // Disabled before its first step, the behaviour has had Awake but must not get Start.
        r.Enabled = false;
        Assert.Equal("OnDisable", r.Calls[^1]);
        rt.Step();
        Assert.DoesNotContain("Start", r.Calls);
    }

    [Fact]
    public void Behaviour_disabled_during_update_pass_is_skipped_and_new_ones_wait_for_next_step()
    {
        var rt = new Runtime();
        var a = new GameObject("a", rt.Scene).AddComponent<Recorder>();
        var b = new GameObject("b", rt.Scene).AddComponent<Recorder>();
        Recorder? spawned = null;
        rt.Step();
        // The object a was created first and updates before b, so switching b off here still
        // prevents b's update in the same step.
        a.OnUpdate = _ =>
        {
            b.GameObject.SetActive(false);
            // The assignment happens only while spawned is null, so the second step does not
            // create another object.
            spawned ??= new GameObject("s", rt.Scene).AddComponent<Recorder>();
        };
        b.Calls.Clear();
        rt.Step();
        Assert.DoesNotContain("Update", b.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable" }, spawned!.Calls);
        // The spawned behaviour gets Start only now, followed by its first update in the same
        // step.
        rt.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, spawned.Calls);
    }

    [Fact]
    public void Reload_keeps_survivors_and_destroys_the_rest()
    {
        var rt = new Runtime();
        var keep = new GameObject("keep", rt.Scene);
        var kept = keep.AddComponent<Recorder>();
        rt.Scene.DontDestroyOnLoad(keep);
        var gone = new GameObject("gone", rt.Scene).AddComponent<Recorder>();
        rt.Step();
        int built = 0;
        // The request only queues the reload; the next step carries it out. The counter shows that
        // the builder ran exactly once.
        rt.RequestReload(s => { built++; _ = new GameObject("fresh", s); }, "restart");
        rt.Step();
        Assert.Equal(1, built);
        Assert.Equal(1, rt.Scene.Generation);
        // The scene object itself is reused across a reload; its Generation goes up by one.
        Assert.Same(rt.Scene, keep.Scene);
        Assert.Contains("OnDestroy", gone.Calls);
        Assert.DoesNotContain("OnDestroy", kept.Calls);
        Assert.NotNull(rt.Scene.Find("fresh"));
        Assert.Null(rt.Scene.Find("gone"));
        kept.Calls.Clear();
        rt.Step();
        // A survivor carries on with plain updates, without a second Awake or Start.
        Assert.Equal(new[] { "Update", "LateUpdate" }, kept.Calls);
    }

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        var rt = new Runtime();
        var p = new GameObject("p", rt.Scene);
        p.Transform.LocalPosition = new(1, 0, 0);
        p.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        p.Transform.LocalScale = new(2, 2, 2);
        var c = new GameObject("c", rt.Scene, p.Transform);
        c.Transform.LocalPosition = new(0, 0, 1);
        var w = c.Transform.Position;
        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned about y to (2, 0, 0) and moved by
        // the parent to (3, 0, 0).
        Assert.Equal(3f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        // Setting the world position to the parent's own must work back through scale and rotation
        // to a local position of zero.
        c.Transform.Position = new(1, 0, 0);
        Assert.Equal(0f, c.Transform.LocalPosition.Length(), 4);
    }
}
