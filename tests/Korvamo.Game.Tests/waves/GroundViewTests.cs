using Korvamo.Engine.Rendering;
using Korvamo.Engine.Tweens;
using Korvamo.Game.Player.Camera;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

/// <summary>
/// What the game camera sees of the ground: from every pose it takes (menu, fly-in, run steered
/// to either side, shaken) and on narrow, phone and wide screens, each point of the view that
/// lies on the ground plane within the fog lies on a piece of ground; and a level change shows
/// or hides nothing the camera can see.
/// </summary>
public sealed class GroundViewTests
{
    // Phone, tall phone, and two wider windows (a tablet and a landscape screen).
    private static readonly float[] Aspects = { 1080f / 1920f, 540f / 1200f, 0.75f, 16f / 9f };

    private const int Grid = 12;

    /// <summary>Every drawn primitive under the ground manager as its eight world corners.</summary>
    private static List<Vector3[]> GroundBoxes(GroundManager ground)
    {
        var renderers = new List<ModelRenderer>();
        ground.GameObject.GetComponentsInChildren(renderers);
        var boxes = new List<Vector3[]>();
        foreach (var r in renderers)
            if (r.IsActiveAndEnabled && r.Visible) boxes.AddRange(Corners(r));
        return boxes;
    }

    /// <summary>The world corners of each part of a model (a plane is flat: its four corners twice).</summary>
    private static List<Vector3[]> Corners(ModelRenderer r)
    {
        var list = new List<Vector3[]>();
        var parts = r.Shape!.Parts;
        var matrices = r.PartWorldMatrices();
        for (int k = 0; k < matrices.Length; k++)
        {
            float half = parts[k].Kind == PrimitiveKind.Plane ? 0f : 0.5f;
            var corners = new Vector3[8];
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) * 2 * half - half, ((i >> 2) & 1) - 0.5f), matrices[k]);
            list.Add(corners);
        }
        return list;
    }

    /// <summary>Whether some flat part (its top between the river bed and the road) covers the ground point.</summary>
    private static bool Covered(List<Vector3[]> boxes, float x, float z)
    {
        foreach (var c in boxes)
        {
            float minX = c.Min(p => p.X), maxX = c.Max(p => p.X), minZ = c.Min(p => p.Z), maxZ = c.Max(p => p.Z), top = c.Max(p => p.Y);
            if (top > 0.1f || top < -3f) continue;
            if (x >= minX - 0.01f && x <= maxX + 0.01f && z >= minZ - 0.01f && z <= maxZ + 0.01f) return true;
        }
        return false;
    }

    private static void AssertGroundEverywhereInView(TestGame game, string pose)
    {
        var rig = RenderWorld.For(game.Host.Runtime).MainCamera!;
        float fogEnd = rig.FogEnd;
        var boxes = GroundBoxes(game.Gm.groundManagerInstance);
        foreach (var aspect in Aspects)
        {
            for (int i = 0; i <= Grid; i++)
                for (int j = 0; j <= Grid; j++)
                {
                    var (origin, dir) = rig.ViewportPointToRay(new Vector2(i / (float)Grid, j / (float)Grid), aspect);
                    // Above the horizon: the sky, where the fog has already turned the far ground.
                    if (dir.Y >= -1e-4f) continue;
                    float t = -origin.Y / dir.Y;
                    if (t > fogEnd) continue;
                    var hit = origin + t * dir;
                    Assert.True(Covered(boxes, hit.X, hit.Z),
                        $"{pose}, aspect {aspect:0.00}: the view at ({i}/{Grid}, {j}/{Grid}) meets no ground at x {hit.X:0.0}, z {hit.Z:0.0}");
                }
        }
    }

    private static void SteerTo(TestGame game, float x)
    {
        var player = game.Gm.playerInstance.Transform;
        player.DOKill();
        var p = player.Position;
        player.Position = new Vector3(x, p.Y, p.Z);
    }

    [Theory]
    [InlineData(1080, 1920, 1)]
    [InlineData(540, 1200, 1)]
    [InlineData(1080, 1920, 2)]
    [InlineData(540, 1200, 2)]
    public void Every_pose_of_the_camera_sees_ground_wherever_it_looks_down_within_the_fog(int width, int height, int level)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        var game = new TestGame(settings, screenWidth: width, screenHeight: height).InMenu();
        game.Seconds(0.6f);
        AssertGroundEverywhereInView(game, "menu");

        GameManager.StartGame();
        for (int step = 0; step < 66; step += 6)
        {
            game.Step(6);
            AssertGroundEverywhereInView(game, $"fly-in step {step}");
        }
        Assert.Equal("run", game.Gm.mainCamera.mode);

        // Steered hard to each side for long enough that the pieces wrap under the camera.
        foreach (var side in new[] { -30f, 30f, -30f })
        {
            for (int s = 0; s < 20; s++)
            {
                SteerTo(game, side);
                game.Seconds(0.5f);
                AssertGroundEverywhereInView(game, $"run at x {side}, {s * 0.5f} s");
            }
            Assert.Equal(side < 0 ? game.Gm.mainCamera.minX : game.Gm.mainCamera.maxX, game.Gm.mainCamera.holder.Position.X, 2);
        }

        // The strongest shake the game gives (a boss down), sampled through its second.
        game.Gm.mainCamera.ShakeCamera(1f);
        for (int s = 0; s < 60; s += 3)
        {
            game.Step(3);
            AssertGroundEverywhereInView(game, $"shaken, step {s}");
        }
    }

    /// <summary>Whether any of the boxes reaches into the camera's view (box against the six planes in clip space).</summary>
    private static int FirstInView(IEnumerable<Vector3[]> boxes, CameraRig rig, Vector3 offset, float aspect)
    {
        var saved = rig.Transform.Position;
        rig.Transform.Position = saved + offset;
        var vp = rig.ViewProjection(aspect);
        rig.Transform.Position = saved;
        int index = 0;
        foreach (var corners in boxes)
        {
            var clip = corners.Select(c => Vector4.Transform(new Vector4(c, 1f), vp)).ToArray();
            bool outside =
                clip.All(c => c.X < -c.W) || clip.All(c => c.X > c.W) ||
                clip.All(c => c.Y < -c.W) || clip.All(c => c.Y > c.W) ||
                clip.All(c => c.Z < -c.W) || clip.All(c => c.Z > c.W);
            if (!outside) return index;
            index++;
        }
        return -1;
    }

    private static HashSet<ModelRenderer> Shown(GroundManager ground)
    {
        var renderers = new List<ModelRenderer>();
        ground.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.IsActiveAndEnabled && r.Visible).ToHashSet();
    }

    // Level changes at many points of the ground's round, with the camera at either side and
    // shaken by up to the boss-down shake that comes with them (one unit each way): whatever a change shows or hides
    // (the transition, the swap part it replaces, the pieces beyond that switch look, their
    // pillar rows and crates) lies outside the view, so nothing pops into or out of sight. The
    // run view's picture sits below the top panel, lowest on a screen just tall enough to count
    // as tall (1000 x 2002), where it sees farthest up the field.
    [Theory]
    [InlineData(-2.75f, 1080, 1920)]
    [InlineData(0f, 1080, 1920)]
    [InlineData(2.75f, 1080, 1920)]
    [InlineData(-2.75f, 1000, 2002)]
    [InlineData(0f, 1000, 2002)]
    [InlineData(2.75f, 1000, 2002)]
    public void A_level_change_shows_or_hides_nothing_the_camera_can_see(float cameraX, int width, int height)
    {
        // The menu, with the camera put in its run pose: the ground scrolls as in a run, and no
        // enemy ends the test early by stopping game time.
        var game = new TestGame(screenWidth: width, screenHeight: height).InMenu();
        var camera = game.Gm.mainCamera;
        camera.StartGameModeForReplay();
        var rig = RenderWorld.For(game.Host.Runtime).MainCamera!;
        var ground = game.Gm.groundManagerInstance;
        var shakes = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 8; i++) shakes.Add(new Vector3((i & 1) * 2 - 1, ((i >> 1) & 1) * 2 - 1, ((i >> 2) & 1) * 2 - 1));

        for (int round = 0; round < 24; round++)
        {
            // Held at the chosen side, the follow eased away.
            game.Seconds(0.73f + 0.31f * round);
            camera.holder.Position = CameraController.FlyInPoints[^1] + new Vector3(cameraX, 0f, 0f);
            rig.Transform.LocalPosition = Vector3.Zero;
            Assert.Equal(camera.LensShiftForPlay(), rig.LensShiftDown, 4);

            var before = Shown(ground);
            var beforeBoxes = before.ToDictionary(r => r, Corners);
            game.Gm.levelManagerInstance.NextLevel();
            ground.CheckChunks();
            var after = Shown(ground);
            var changed = new List<(ModelRenderer Renderer, List<Vector3[]> Boxes)>();
            foreach (var r in before.Except(after)) changed.Add((r, beforeBoxes[r]));
            foreach (var r in after.Except(before)) changed.Add((r, Corners(r)));
            Assert.NotEmpty(changed);
            foreach (var aspect in Aspects)
                foreach (var shake in shakes)
                    foreach (var (renderer, boxes) in changed)
                    {
                        int part = FirstInView(boxes, rig, shake, aspect);
                        if (part >= 0)
                            Assert.Fail($"a level change at {game.Host.Runtime.Time.GameSeconds:0.00} s shows or hides {renderer.GameObject.Name} ({renderer.Shape!.Name} part {renderer.Shape.Parts[part].Name} at {boxes[part][0]}) in view (aspect {aspect:0.00}, camera at x {cameraX}, shaken by {shake})");
                    }
        }
        Assert.Equal(25, game.Gm.levelManagerInstance.currentLevel);
    }
}
