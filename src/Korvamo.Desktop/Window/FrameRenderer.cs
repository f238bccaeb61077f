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
    private readonly EdgeSmoothing? _smoothing;
    private readonly bool _multisampled;

    /// <summary>The local ad network whose panels are drawn over the game; null with --ads none.</summary>
    public Ads.LocalAdNetwork? AdNetwork { get; set; }

    public FrameRenderer(FontLibrary fonts, Ads.LocalAdNetwork? adNetwork = null, EdgeMode edges = EdgeMode.PostPass)
    {
        _fonts = fonts;
        if (edges == EdgeMode.PostPass) _smoothing = new EdgeSmoothing();
        _multisampled = edges == EdgeMode.Multisample;
        _ui = new Rendering.UiRenderer(fonts)
        {
            RenderSceneView = DrawView,
            MeshDrawer = (mesh, rect) => _scene.DrawUiMesh(mesh, rect, _surface.Width, _surface.Height),
        };
        _ads = new Rendering.AdPanelRenderer(fonts);
        AdNetwork = adNetwork;
    }

    private RenderWorld? _world;

    // The size of what is drawn on: the window, or the frame's picture while the edges are smoothed.
    private (int Width, int Height) _surface;

    /// <summary>A scene view is drawn into a texture of its own; drawing then goes back to the frame's picture, if any.</summary>
    private Texture2D DrawView(CameraRig camera, int width, int height)
    {
        var texture = _scene.DrawView(_world!, camera, width, height);
        _smoothing?.Resume();
        return texture;
    }

    /// <param name="overlay">Drawn last, over the saved picture, in window pixels (the frame-rate label, notices).</param>
    public void Draw(Runtime runtime, string? screenshotFile, Action<int, int>? overlay = null)
    {
        _world = RenderWorld.For(runtime);
        Raylib.BeginDrawing();
        int windowWidth = Raylib.GetScreenWidth();
        int windowHeight = Raylib.GetScreenHeight();
        var frame = PortraitFrame.For(windowWidth, windowHeight);
        bool bars = frame.HasBars(windowWidth);

        if (_smoothing != null)
        {
            // The game's picture (the 3D view and the interface over it) is drawn into a picture
            // of the frame's size, then laid onto the frame with its edges smoothed.
            _surface = (frame.Width, frame.Height);
            _smoothing.Begin(frame.Width, frame.Height);
            var camera = _scene.Draw(_world, frame.Width, frame.Height, Korvamo.Engine.Core.Color.Black);
            _ui.Draw(runtime, camera, new PortraitFrame(0, 0, frame.Width, frame.Height));
            _smoothing.End(frame.X, frame.Y, windowHeight);
        }
        else
        {
            _surface = (windowWidth, windowHeight);
            // The 3D view fills the frame only (GL counts the viewport's y from the bottom).
            if (bars) Rlgl.Viewport(frame.X, windowHeight - frame.Y - frame.Height, frame.Width, frame.Height);
            var camera = _scene.Draw(_world, frame.Width, frame.Height, Korvamo.Engine.Core.Color.Black,
                bars ? frame.X : 0, bars ? windowHeight - frame.Y - frame.Height : 0);
            if (bars)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(0, 0, windowWidth, windowHeight);
            }
            _ui.Draw(runtime, camera, frame);
        }
        // The device's ads lie over the phone's screen, which is the frame.
        if (AdNetwork != null) _ads.Draw(AdNetwork, frame.X, frame.Y, frame.Width, frame.Height);
        if (bars)
        {
            // Whatever a screen drew past the frame's edges (and the sky the clear left there) goes under the bars.
            Raylib.DrawRectangle(0, 0, frame.X, windowHeight, Raylib_cs.Color.Black);
            Raylib.DrawRectangle(frame.X + frame.Width, 0, windowWidth - frame.X - frame.Width, windowHeight, Raylib_cs.Color.Black);
        }
        if (screenshotFile != null) Save(screenshotFile, _multisampled);
        overlay?.Invoke(windowWidth, windowHeight);
        Raylib.EndDrawing();
    }

    /// <summary>Reads back what was drawn so far and writes it as a PNG.</summary>
    private static void Save(string file, bool multisampled)
    {
        Rlgl.DrawRenderBatchActive();
        var image = multisampled ? ResolvedScreen() : Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(file));
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The screen with its samples averaged, as it is shown: reading a multisampled screen
    /// directly gives one sample per pixel under Mesa, which hides the smoothing.
    /// </summary>
    private static Image ResolvedScreen()
    {
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9;
        const int colourBuffer = 0x4000;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        Rlgl.BindFramebuffer(readFramebuffer, 0);
        Rlgl.BindFramebuffer(drawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, colourBuffer);
        Rlgl.BindFramebuffer(drawFramebuffer, 0);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        // The screen's alpha is what blending left there, not a see-through picture.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    // Raylib-cs declares this one without its parameters.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        _smoothing?.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
