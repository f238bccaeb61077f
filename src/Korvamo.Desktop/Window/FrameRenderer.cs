using System.Numerics;
using Korvamo.Engine;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>Draws one frame of the runtime's scene into the window, and saves it when asked.</summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    private readonly FontLibrary _fonts = new(Array.Empty<int>());
    private readonly Utf8Text _text = new();
    private readonly Rendering.SceneRenderer _scene = new();

    public void Draw(Runtime runtime, string? screenshotFile)
    {
        Raylib.BeginDrawing();
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        _scene.Draw(RenderWorld.For(runtime), w, h, Engine.Color.Black);
        DrawCentred("KORVAMO", w / 2f, h * 0.2f, h * 0.06f, Raylib_cs.Color.White);
        if (screenshotFile != null) Save(screenshotFile);
        Raylib.EndDrawing();
    }

    private void DrawCentred(string text, float x, float y, float pixels, Raylib_cs.Color color)
    {
        var font = _fonts.Get(bold: true, cjk: false, FontLibrary.SnapSize(pixels));
        _text.Encode(text);
        fixed (byte* p = _text.Buffer)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0);
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x - size.X / 2, y - size.Y / 2), font.BaseSize, 0, color);
        }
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
