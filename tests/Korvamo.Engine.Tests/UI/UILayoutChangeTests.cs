using Korvamo.Engine.UI;

namespace Korvamo.Engine.Tests.UI;

/// <summary>
/// The hit test lays the screen canvases out only when something that places, sizes, shows or
/// hides an element changed. Every such change must still reach it: a stale layout would let a
/// touch land on a button that has moved away or pass through one that has just appeared.
/// </summary>
public sealed class UILayoutChangeTests
{
    private static readonly Vector2 Middle = new(540, 960);

    public sealed class Fixture
    {
        public Runtime Rt { get; } = new();
        public readonly UICanvas Canvas;
        public readonly GameObject Group;
        public readonly UICanvasGroup Fade;
        public readonly UIButton Button;

        public Fixture()
        {
            Rt.Screen.SetSize(540, 960);
            Canvas = UIBuilder.ScreenCanvas(Rt.Scene, "Canvas");
            // A plain object groups the button without a rectangle of its own.
            Group = new GameObject("Group", Rt.Scene, Canvas.Transform);
            Fade = Group.AddComponent<UICanvasGroup>();
            Button = UIBuilder.Button(Group.Transform, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        }

        public bool Hit => Rt.UI.RaycastReference(Middle) != null;
    }

    public static TheoryData<string, Action<Fixture>, bool> Changes => new()
    {
        { "moved by its transform", f => f.Button.Transform.LocalPosition = new Vector3(400, 0, 0), false },
        { "moved by its anchored position", f => f.Button.Rect.AnchoredPosition = new Vector2(0, 600), false },
        { "anchored to a corner", f => f.Button.Rect.SetAnchors(Vector2.Zero, Vector2.Zero), false },
        { "shrunk to a sliver at its edge", f => { f.Button.Rect.SizeDelta = new Vector2(2, 2); f.Button.Rect.Pivot = new Vector2(3f, 0.5f); }, false },
        { "its pivot moved", f => f.Button.Rect.Pivot = new Vector2(2f, 0.5f), false },
        { "scaled to nothing", f => f.Button.Transform.LocalScale = Vector3.Zero, false },
        { "its group hidden", f => f.Group.SetActive(false), false },
        { "its group hidden and shown again", f => { f.Group.SetActive(false); f.Hit.ToString(); f.Group.SetActive(true); }, true },
        { "its image switched off", f => f.Button.GetComponent<UIImage>()!.Enabled = false, false },
        { "its canvas group lets touches through", f => f.Fade.BlocksRaycasts = false, false },
        { "moved out of the canvas", f => f.Button.Transform.SetParent(null), false },
        { "its canvas put to another mode", f => f.Canvas.RenderMode = UIRenderMode.WorldSpace, false },
        { "an unrelated object moved", f => new GameObject("Far", f.Rt.Scene).Transform.LocalPosition = Vector3.One, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_hit_test_sees_every_change_without_a_layout_asked_for(string change, Action<Fixture> apply, bool hitAfter)
    {
        var f = new Fixture();
        Assert.True(f.Hit, "the button is under the finger before the change");
        apply(f);
        Assert.True(f.Hit == hitAfter, $"{change}: hit {!hitAfter}, expected {hitAfter}");
    }

    [Fact]
    public void A_button_that_appears_under_the_finger_is_hit_at_once()
    {
        var f = new Fixture();
        f.Button.GameObject.SetActive(false);
        Assert.False(f.Hit);
        UIBuilder.Button(f.Canvas.Transform, "New", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        Assert.True(f.Hit);
    }

    [Fact]
    public void A_finger_held_still_over_an_unchanging_screen_lays_nothing_out_again()
    {
        var f = new Fixture();
        f.Rt.Input.EnqueuePointerDown(0, new Vector2(100, 100));
        f.Rt.Step();
        int pass = f.Rt.UI.LayoutPass;
        for (int i = 0; i < 30; i++) f.Rt.Step();
        Assert.Equal(pass, f.Rt.UI.LayoutPass);
        // One change, one layout on the next step.
        f.Button.Rect.AnchoredPosition = new Vector2(10, 0);
        f.Rt.Step();
        f.Rt.Step();
        Assert.Equal(pass + 1, f.Rt.UI.LayoutPass);
    }

    [Fact]
    public void More_world_canvases_on_at_once_than_ever_before_grow_nothing_in_the_hit_test_s_layout()
    {
        // The first layout past the peak is the one that would grow: each round is a new screen.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            var f = new Fixture();
            // Floating numbers come and go on world canvases of their own; many screen canvases were on before.
            var screens = Enumerable.Range(0, 12).Select(i => UIBuilder.ScreenCanvas(f.Rt.Scene, "Screen" + i)).ToList();
            var worlds = Enumerable.Range(0, 24).Select(i => UIBuilder.WorldCanvas(f.Rt.Scene, "World" + i, Vector2.One, 0.01f)).ToList();
            for (int i = 4; i < worlds.Count; i++) worlds[i].GameObject.SetActive(false);
            Assert.True(f.Hit);

            foreach (var s in screens) s.GameObject.SetActive(false);
            foreach (var w in worlds) w.GameObject.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool hit = f.Hit;
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(hit);
            Assert.Equal(worlds.Count, f.Rt.UI.WorldCanvases.Count);
        }
        Assert.Equal(0, least);
    }
}
