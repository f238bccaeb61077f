/*
 * Steps a game frame by frame and measures, in window pixels, where the damage popups lie against
 * the top panel and against one another. One test hits enemies as they arrive, the other shows
 * values at a fixed spot at a set interval. Both resize the window before play starts and then
 * build a TextLook of the same size, which projects each popup's text through the game's camera
 * into a Box. Pixel y grows downward, so a number below the panel has a Top greater than the
 * panel's bottom.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies;
using Korvamo.Game.Pickups;
using Korvamo.Game.Tests.UI.Hud;

namespace Korvamo.Game.Tests.Pickups;

/// <summary>
/// Every damage number can be read for its whole life: it never rises behind the run's top
/// panel, however far up the field the enemy was hit, and numbers of hits on one spot never lie
/// over one another, on an ordinary portrait window and on tall ones.
/// </summary>
public class DamageNumberReadingTests
{
    /// <summary>
    /// The height is 1.78 times the width in the first window and 2.22 times in the other two,
    /// which share a shape but differ in size.
    /// </summary>
    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 540, 1200 }, { 450, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Numbers_of_enemies_hit_as_they_come_in_stay_below_the_top_panel(int width, int height)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.Playing().Seconds(2f);
        var look = new TextLook(game, width, height);
        var enemies = new List<Enemy>();
        var lastHit = new Dictionary<Enemy, int>();
        int seen = 0;
        // 60 × 14 steps are 14 s of play.
        for (int step = 0; step < 60 * 14; step++)
        {
            // Each enemy is hit as soon as it can be, and then five times a second.
            enemies.Clear();
            game.Host.Runtime.Scene.FindObjectsOfType(enemies);
            foreach (var enemy in enemies)
            {
                if (!enemy.GameObject.ActiveInHierarchy || !enemy.shootable || enemy is Korvamo.Game.Enemies.Bosses.EnemyBoss) continue;
                // Twelve steps are 0.2 s, which gives the five hits a second. An enemy with no
                // entry yet is hit at once.
                if (lastHit.TryGetValue(enemy, out int at) && step - at < 12) continue;
                lastHit[enemy] = step;
                enemy.ApplyDamage(1, "12.5");
            }
            game.Step();
            float panel = look.PanelBottom();
            foreach (var (popup, box) in look.Shown())
            {
                seen++;
                Assert.True(box.Top > panel, $"\"{popup.scoreText.Text}\" shows from {box.Top:0} px, the panel ends at {panel:0} px");
            }
        }
        // The count is of popups per frame, so one number shown for 30 frames adds 30. Without
        // this floor the test would pass when no number appeared at all.
        Assert.True(seen > 200, $"only {seen} number frames were seen");
    }

    /// <summary>
    /// Two windows, two distances and three intervals make 12 cases. An interval of 0 stands for
    /// three hits in a single frame, 1/30 for a hit every second frame.
    /// </summary>
    public static TheoryData<int, int, float, float> Spots()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach (var (w, h) in new[] { (540, 960), (540, 1200) })
            foreach (float z in new[] { 10f, 21f })
                foreach (float every in new[] { 0f, 1f / 30f, 0.18f })
                    data.Add(w, h, z, every);
        return data;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void Numbers_of_repeated_hits_on_one_spot_never_lie_over_one_another(int width, int height, float z, float every)
    {
        var game = new TestGame();
        HudFrame.Resize(game.Host.Runtime, width, height);
        game.Playing().Seconds(1.5f);
        var look = new TextLook(game, width, height);
        var spot = new Vector3(0.5f, 2f, z);
        string[] values = { "12.5", "3", "125.4K", "40" };
        int shown = 0;
        float next = 0f;
        int most = 0;
        for (float t = 0f; t < 3f; t += 1f / 60f)
        {
            // With an interval of 0 the first frame shows three numbers, which raises the shown
            // count to 3 and stops further bursts.
            int burst = every == 0f ? (shown < 3 ? 3 : 0) : 0;
            if (every > 0f && t >= next)
            {
                burst = 1;
                // Adding to the due time, not to t, keeps the average rate: 0.18 s is 10.8 frames,
                // and counting from the late frame would stretch each gap to 11.
                next += every;
            }
            // The texts take turns, so neighbours differ in width from one to six characters.
            for (int i = 0; i < burst; i++) GameManager.ShowValue(values[shown++ % values.Length], spot, ExtraScoreController.ScoreType.Damage);
            game.Step();
            var live = look.Shown();
            most = Math.Max(most, live.Count);
            for (int a = 0; a < live.Count; a++)
                for (int b = a + 1; b < live.Count; b++)
                    Assert.False(live[a].Box.Overlaps(live[b].Box),
                        $"at {t:0.00} s \"{live[a].Popup.scoreText.Text}\" {live[a].Box} lies over \"{live[b].Popup.scoreText.Text}\" {live[b].Box}");
            float panel = look.PanelBottom();
            foreach (var (popup, box) in live) Assert.True(box.Top > panel, $"\"{popup.scoreText.Text}\" shows from {box.Top:0} px");
        }
        // Proves that the pair check had something to compare: at least three numbers must have
        // been readable in one frame.
        Assert.True(most >= 3, $"at most {most} numbers were on screen at once");
    }

    /// <summary>Where the shown numbers' texts lie on the window, in pixels from the top left.</summary>
    private sealed class TextLook(TestGame game, int width, int height)
    {
        private readonly HudFrame _frame = new(game.Gm, width, height);
        private readonly CameraRig _camera = game.Gm.mainCamera.GetComponent<CameraRig>()!;
        private readonly List<ExtraScoreController> _all = new();

        public float PanelBottom() => _frame.Measure().PanelBottom;

        /// <summary>
        /// Reads the popups as they are now, so it has to be called after the step it is meant to
        /// judge. The reused list is emptied first.
        /// </summary>
        public List<(ExtraScoreController Popup, Box Box)> Shown()
        {
            _all.Clear();
            game.Gm.worldCanvasInstance.GetComponentsInChildren(_all);
            var shown = new List<(ExtraScoreController, Box)>();
            foreach (var popup in _all)
            {
                // Half grown or more: a number the player reads.
                if (!popup.GameObject.ActiveInHierarchy || popup.Transform.LocalScale.X < ExtraScoreController.ShownScale * 0.5f) continue;
                shown.Add((popup, BoxOf(popup)));
            }
            return shown;
        }

        // The glyphs of a number are at least about half the font size wide each and the font size tall.
        private Box BoxOf(ExtraScoreController popup)
        {
            var text = popup.scoreText;
            var m = popup.Transform.WorldMatrix;
            float halfW = text.Text.Length * text.FontSize * 0.25f, halfH = text.FontSize * 0.5f;
            // The limits start at the opposite extremes so that the first corner replaces all
            // four.
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            float aspect = width / (float)height;
            for (int c = 0; c < 4; c++)
            {
                // Bit 0 of c picks the side and bit 1 the height, so c = 2 is the corner (-halfW,
                // halfH). All four are projected because the world matrix and the camera can turn
                // or skew the text.
                var local = new Vector3((c & 1) == 0 ? -halfW : halfW, (c & 2) == 0 ? -halfH : halfH, 0f);
                var v = _camera.WorldToViewportPoint(Vector3.Transform(local, m), aspect);
                // Viewport y runs upward from 0 to 1 and is flipped here: 1 becomes pixel 0, the
                // window's top.
                float x = v.X * width, y = (1f - v.Y) * height;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
            return new Box(left, top, right, bottom);
        }
    }

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge, such as 0 to 10 and 10 to
        /// 20, do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }
}
