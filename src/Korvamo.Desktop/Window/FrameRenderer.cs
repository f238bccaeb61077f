using Korvamo.Desktop.Rendering;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.SceneModel;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>Draws one frame of the runtime's scene into the window, and saves it when asked.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly Rendering.SceneRenderer _scene = new();
    private readonly Rendering.UiRenderer _ui;
    private readonly Rendering.AdPanelRenderer _ads;
    private readonly Ads.LocalAdNetwork? _adNetwork;

    public FrameRenderer(FontLibrary fonts, Ads.LocalAdNetwork? adNetwork = null)
    {
        _fonts = fonts;
        _ui = new Rendering.UiRenderer(fonts)
        {
            MeshDrawer = (mesh, rect) => _scene.DrawUiMesh(mesh, rect, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
        _ads = new Rendering.AdPanelRenderer(fonts);
        _adNetwork = adNetwork;
    }

    public void Draw(Runtime runtime, string? screenshotFile)
    {
        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        var camera = _scene.Draw(RenderWorld.For(runtime), w, h, Korvamo.Engine.Core.Color.Black);
        _ui.Draw(runtime, camera, w, h);
        if (_adNetwork != null) _ads.Draw(_adNetwork, w, h);
        if (screenshotFile != null) Save(screenshotFile);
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
