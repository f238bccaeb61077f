using Korvamo.Desktop.Rendering;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.SceneModel;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Draws one frame of the runtime's scene into the window's portrait frame (dark bars beside it
/// on a wide window), and saves it when asked.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly Rendering.SceneRenderer _scene = new();
    private readonly Rendering.UiRenderer _ui;
    private readonly Rendering.AdPanelRenderer _ads;

    /// <summary>The local ad network whose panels are drawn over the game; null with --ads none.</summary>
    public Ads.LocalAdNetwork? AdNetwork { get; set; }

    public FrameRenderer(FontLibrary fonts, Ads.LocalAdNetwork? adNetwork = null)
    {
        _fonts = fonts;
        _ui = new Rendering.UiRenderer(fonts)
        {
            RenderSceneView = DrawView,
            MeshDrawer = (mesh, rect) => _scene.DrawUiMesh(mesh, rect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
        _ads = new Rendering.AdPanelRenderer(fonts);
        AdNetwork = adNetwork;
    }

    private RenderWorld? _world;

    private Texture2D DrawView(CameraRig camera, int width, int height) => _scene.DrawView(_world!, camera, width, height);

    /// <param name="overlay">Drawn last, over the saved picture, in window pixels (the frame-rate label, notices).</param>
    public void Draw(Runtime runtime, string? screenshotFile, Action<int, int>? overlay = null)
    {
        _world = RenderWorld.For(runtime);
        Raylib.BeginDrawing();
        int windowWidth = Raylib.GetScreenWidth();
        int windowHeight = Raylib.GetScreenHeight();
        var frame = PortraitFrame.For(windowWidth, windowHeight);
        bool bars = frame.HasBars(windowWidth);

        // The 3D view fills the frame only (GL counts the viewport's y from the bottom).
        if (bars) Rlgl.Viewport(frame.X, windowHeight - frame.Y - frame.Height, frame.Width, frame.Height);
        var camera = _scene.Draw(RenderWorld.For(runtime), frame.Width, frame.Height, Korvamo.Engine.Core.Color.Black,
            bars ? frame.X : 0, bars ? windowHeight - frame.Y - frame.Height : 0);
        if (bars)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        }
        _ui.Draw(runtime, camera, frame);
        // The device's ads lie over the phone's screen, which is the frame.
        if (AdNetwork != null) _ads.Draw(AdNetwork, frame.X, frame.Y, frame.Width, frame.Height);
        if (bars)
        {
            // Whatever a screen drew past the frame's edges (and the sky the clear left there) goes under the bars.
            Raylib.DrawRectangle(0, 0, frame.X, windowHeight, Raylib_cs.Color.Black);
            Raylib.DrawRectangle(frame.X + frame.Width, 0, windowWidth - frame.X - frame.Width, windowHeight, Raylib_cs.Color.Black);
        }
        if (screenshotFile != null) Save(screenshotFile);
        overlay?.Invoke(windowWidth, windowHeight);
        Raylib.EndDrawing();
    }

    /// <summary>Reads back what was drawn so far and writes it as a PNG.</summary>
    private static void Save(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(file));
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _fonts.Dispose();
    }
}
