using System.Drawing;
using System.Numerics;
using Korvamo.Desktop.Window;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.UI;
using Raylib_cs;
using Color = Korvamo.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Draws the UI model: screen canvases back to front over the 3D view, and world canvases
/// (health bars, floating texts) projected through the main camera. Images are filled,
/// rounded or round rectangles with their fill amounts; texts use the shipped fonts at the size
/// they are shown, with outline and shadow.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextPainter _painter;
    private readonly Dictionary<UIText, CachedText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIText> _stale = new();
    private readonly TextLayout.Measure _measure;
    private readonly Dictionary<int, Texture2D> _textures = new();
    private long _frame;
    // The frame's size: text lines wholly outside it (a banner waiting above the screen) are not drawn.
    private int _width;
    private int _height;
    private bool _clipping;
    private RectangleF _clip;

    /// <summary>Draws a camera of a scene view into a texture of the given size (set by the frame renderer).</summary>
    public Func<CameraRig, int, int, Texture2D>? RenderSceneView { get; set; }

    // Where the frame's top left corner is in the window: scissor rectangles are in window pixels.
    private Vector2 _origin;

    /// <summary>Draws an interface mesh into its rectangle (the 3D renderer's part); meshes are skipped without it.</summary>
    public Action<UIMesh, RectangleF>? MeshDrawer { get; set; }

    public UiRenderer(FontLibrary fonts)
    {
        _painter = new TextPainter(fonts);
        _measure = _painter.Measure;
    }

    /// <summary>Draws the UI into <paramref name="frame"/>, the part of the window the game is shown in.</summary>
    public void Draw(Runtime runtime, CameraRig? worldCamera, PortraitFrame frame)
    {
        bool shifted = frame.X != 0 || frame.Y != 0;
        _origin = new Vector2(frame.X, frame.Y);
        if (shifted) Raylib.BeginMode2D(new Camera2D(_origin, Vector2.Zero, 0f, 1f));
        Draw(runtime, worldCamera, frame.Width, frame.Height);
        if (shifted) Raylib.EndMode2D();
    }

    private void Draw(Runtime runtime, CameraRig? worldCamera, int width, int height)
    {
        _frame++;
        _width = width;
        _height = height;
        var ui = runtime.UI;
        ui.Layout();
        if (worldCamera != null)
        {
            var world = ui.WorldCanvases;
            for (int c = 0; c < world.Count; c++) DrawWorldCanvas(world[c], worldCamera, width, height);
        }
        var screen = ui.ScreenCanvases;
        for (int c = 0; c < screen.Count; c++)
        {
            var graphics = screen[c].Graphics;
            for (int i = 0; i < graphics.Count; i++) DrawScreenGraphic(graphics[i]);
        }
        EndClip();
        if (_frame % 600 == 0) ForgetUnusedTexts();
    }

    // ---- screen canvases ----

    private void DrawScreenGraphic(UIGraphic g)
    {
        if (!g.IsActiveAndEnabled) return;
        float alpha = g.EffectiveAlpha;
        if (alpha <= 0.002f) return;
        var rect = g.Rect;
        SetClip(rect.HasClip, rect.ClipRect);
        switch (g)
        {
            case UIImage { Texture: { } picture }:
                DrawPicture(picture, rect.ScreenRect, ToRaylib(g.Color, alpha));
                break;
            case UIImage image:
                DrawImage(image, rect.ScreenRect, rect.ScreenRotation, rect.ScreenPivot, ToRaylib(g.Color, alpha));
                break;
            case UIText text:
                DrawText(text, rect.ScreenRect, text.ScreenFontSize, ToRaylib(g.Color, alpha), alpha);
                break;
            case UISceneView view:
                DrawSceneView(view, rect, ToRaylib(g.Color, alpha));
                break;
            case UIMesh mesh:
                DrawMesh(mesh, rect.ScreenRect);
                break;
        }
    }

    /// <summary>The camera draws into its own texture (no clip may be set meanwhile), which is then laid in like an image.</summary>
    private void DrawSceneView(UISceneView view, UIRect rect, RColor tint)
    {
        var r = rect.ScreenRect;
        if (!view.Shows || RenderSceneView == null || r.Width < 1 || r.Height < 1) return;
        EndClip();
        var texture = RenderSceneView(view.Camera!, (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        // Drawing into the texture ended with the window's own 2D view: take up the frame's shift again.
        if (_origin != Vector2.Zero) Raylib.BeginMode2D(new Camera2D(_origin, Vector2.Zero, 0f, 1f));
        SetClip(rect.HasClip, rect.ClipRect);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(r.X, r.Y, r.Width, r.Height),
            Vector2.Zero, 0f, tint);
    }

    /// <summary>A decoded picture stretched over the rectangle; uploaded on first use and kept while the program runs.</summary>
    private unsafe void DrawPicture(UITexture picture, RectangleF r, RColor tint)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (!_textures.TryGetValue(picture.Id, out Texture2D texture))
        {
            fixed (byte* pixels = picture.Pixels)
            {
                var source = new Image
                {
                    Data = pixels,
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(source);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _textures[picture.Id] = texture;
        }
        var from = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib.DrawTexturePro(texture, from, ToRectangle(r), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The mesh drawer works in window pixels and ends its 3D pass with the window's own 2D view,
    /// so the rectangle is moved into the frame and the frame's shift is taken up again after it.
    /// </summary>
    private void DrawMesh(UIMesh mesh, RectangleF r)
    {
        if (MeshDrawer == null) return;
        r.Offset(_origin.X, _origin.Y);
        MeshDrawer(mesh, r);
        if (_origin != Vector2.Zero) Raylib.BeginMode2D(new Camera2D(_origin, Vector2.Zero, 0f, 1f));
    }

    /// <summary>
    /// The first matching case decides the shape: radial fill, then circle, ring, rounded, and last
    /// the plain rectangle, which also takes any sprite name not matched before.
    /// </summary>
    private static void DrawImage(UIImage image, RectangleF r, float rotation, Vector2 pivot, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var sprite = image.Sprite;
        bool filled = image.Type == UIImageType.Filled;
        float fill = filled ? image.FillAmount : 1f;
        if (fill <= 0) return;

        if (filled && image.FillMethod == UIFillMethod.Radial360)
        {
            DrawRadial(image, r, fill, color);
            return;
        }
        // The cut rectangle replaces r, so the shapes below are fitted to the filled part: a
        // rounded bar 200 wide at fill 0.5 is drawn as a rounded bar 100 wide.
        if (filled) r = FillRect(image, r, fill);

        if (sprite is "circle" or "disc" or "round")
        {
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleV(centre, r.Width / 2, color);
            else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width / 2, r.Height / 2, color);
            return;
        }
        if (sprite is "ring")
        {
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            // The shorter side sets the radius, so the ring stays circular in an oblong rectangle.
            // With a shorter side of 100 the band runs from radius 40 to 50.
            float outer = MathF.Min(r.Width, r.Height) / 2;
            Raylib.DrawRing(centre, outer * 0.8f, outer, 0, 360, 48, color);
            return;
        }
        if (sprite != null && sprite.StartsWith("rounded", StringComparison.Ordinal))
        {
            // "rounded" is a button-like corner; "rounded-pill" rounds the short side fully.
            float roundness = sprite == "rounded-pill" ? 1f : Math.Clamp(24f / MathF.Min(r.Width, r.Height), 0.05f, 1f);
            // Raylib's corner radius is roundness times half the shorter side, so 24 / side gives
            // 12 pixels: a 200 by 48 box gets 0.5, and 0.5 * 24 = 12. A side under 24 clamps to 1,
            // and one over 480 is held at 0.05, which makes the radius grow again.
            Raylib.DrawRectangleRounded(ToRectangle(r), roundness, 8, color);
            return;
        }
        if (MathF.Abs(rotation) > 0.01f)
        {
            // Rotate about the pivot: raylib's origin is relative to the rectangle's top left.
            var origin = new Vector2(pivot.X - r.X, pivot.Y - r.Y);
            // The rectangle is placed at the pivot and shifted back by origin. For r at (100, 50)
            // and a pivot at (120, 60), origin is (20, 10), so rotation 0 lands exactly on r. As
            // origin comes from the already cut r, a partly filled image still turns about the
            // same pivot.
            Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, r.Width, r.Height), origin, rotation, color);
            return;
        }
        Raylib.DrawRectangleRec(ToRectangle(r), color);
    }

    /// <summary>The part of a horizontally or vertically filled image that is shown.</summary>
    internal static RectangleF FillRect(UIImage image, RectangleF r, float fill)
    {
        if (image.FillMethod == UIFillMethod.Horizontal)
        {
            // With width 200 and fill 0.25, w is 50: origin 1 keeps the right edge and starts at
            // Right - 50, other origins keep the left edge.
            float w = r.Width * fill;
            return image.FillOrigin == 1 ? new RectangleF(r.Right - w, r.Y, w, r.Height) : new RectangleF(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * fill;
        // Screen y grows downward: filling from the bottom keeps the bottom edge.
        return image.FillOrigin == 1 ? new RectangleF(r.X, r.Y, r.Width, h) : new RectangleF(r.X, r.Bottom - h, r.Width, h);
    }

    private static void DrawRadial(UIImage image, RectangleF r, float fill, RColor color)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        // raylib measures angles clockwise on screen from the +x axis (pointing right).
        float start = image.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        // The angles are ordered so that a0 is below a1 in both directions. From the default start
        // at the top, a fill of 0.25 covers -90 to 0 (top right quarter) clockwise, and -180 to
        // -90 (top left quarter) otherwise.
        float sweep = 360f * fill;
        float a0 = image.FillClockwise ? start : start - sweep;
        float a1 = image.FillClockwise ? start + sweep : start;
        if (image.Sprite == "ring") Raylib.DrawRing(centre, radius * 0.8f, radius, a0, a1, 48, color);
        else Raylib.DrawCircleSector(centre, radius, a0, a1, 48, color);
    }

    // ---- text ----

    private void DrawText(UIText text, RectangleF r, float pixels, RColor color, float alpha)
    {
        var value = text.ResolvedText;
        if (value.Length == 0 || pixels < 2) return;
        _painter.Use(bold: text.FontSize >= 56f, pixels);
        var layout = LayoutFor(text, value, pixels, r.Width);

        var lines = layout.Lines;
        float lineHeight = pixels * 1.15f;
        float blockHeight = lines.Count * lineHeight - (lineHeight - pixels);
        float y = VerticalAlign(text.Alignment) switch
        {
            0 => r.Y,
            2 => r.Bottom - blockHeight,
            _ => r.Y + (r.Height - blockHeight) / 2,
        };
        int horizontal = HorizontalAlign(text.Alignment);
        float outline = text.Outline ? MathF.Max(1f, pixels / 14f) : 0;
        var outlineColor = ToRaylib(text.OutlineColor, alpha);
        var shadowColor = ToRaylib(text.ShadowColor, alpha);
        float shadowOffset = MathF.Max(1f, pixels / 18f);

        for (int i = 0; i < lines.Count; i++, y += lineHeight)
        {
            var (start, length) = lines[i];
            if (length == 0) continue;
            var line = value.AsSpan(start, length);
            float w = _painter.Measure(line);
            float x = horizontal switch
            {
                0 => r.X,
                2 => r.Right - w,
                _ => r.X + (r.Width - w) / 2,
            };
            // A line with its outline and shadow, and room for glyphs that reach past their advance.
            float margin = outline + shadowOffset + pixels * 0.5f;
            if (x + w + margin < 0 || x - margin > _width || y + lineHeight + margin < 0 || y - margin > _height) continue;
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow) _painter.Draw(line, at + new Vector2(shadowOffset, shadowOffset + outline * 0.5f), shadowColor);
            if (outline > 0) _painter.DrawOutline(line, at, outline, outlineColor);
            _painter.Draw(line, at, color);
        }
    }

    /// <summary>
    /// Returns the cached line ranges, breaking the text again only when one of their inputs
    /// changed. The ranges index into value, so they are valid only with the string they were made
    /// from. The layout belongs to the cache and is overwritten by the next Break for the same
    /// element.
    /// </summary>
    private TextLayout LayoutFor(UIText text, string value, float pixels, float width)
    {
        if (!_texts.TryGetValue(text, out var cached))
        {
            cached = new CachedText();
            _texts[text] = cached;
        }
        cached.LastUsed = _frame;
        bool wrap = text.WordWrap;
        uint fontId = _painter.FontId;
        // Strings are compared by reference, which costs the same at any length; an equal text in
        // a new string object is simply broken again. A new entry has a null Text, so it always
        // gets its first layout here.
        if (!ReferenceEquals(cached.Text, value) || cached.Pixels != pixels || cached.Width != width || cached.Wrap != wrap || cached.FontId != fontId)
        {
            cached.Layout.Break(value, wrap, width, _measure);
            cached.Text = value;
            cached.Pixels = pixels;
            cached.Width = width;
            cached.Wrap = wrap;
            cached.FontId = fontId;
        }
        return cached.Layout;
    }

    private void ForgetUnusedTexts()
    {
        _stale.Clear();
        foreach (var (text, cached) in _texts)
            if (_frame - cached.LastUsed > 600) _stale.Add(text);
        foreach (var t in _stale) _texts.Remove(t);
        // Cleared again so the list does not keep the removed elements alive.
        _stale.Clear();
    }

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int VerticalAlign(UITextAlignment a) => a switch
    {
        UITextAlignment.TopLeft or UITextAlignment.Top or UITextAlignment.TopRight => 0,
        UITextAlignment.BottomLeft or UITextAlignment.Bottom or UITextAlignment.BottomRight => 2,
        _ => 1,
    };

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int HorizontalAlign(UITextAlignment a) => a switch
    {
        UITextAlignment.TopLeft or UITextAlignment.Left or UITextAlignment.BottomLeft => 0,
        UITextAlignment.TopRight or UITextAlignment.Right or UITextAlignment.BottomRight => 2,
        _ => 1,
    };

    // ---- world canvases ----

    private void DrawWorldCanvas(UICanvas canvas, CameraRig camera, int width, int height)
    {
        var view = camera.ViewportOn(width, height);
        if (view.Width <= 0 || view.Height <= 0) return;
        float aspect = view.Width / (float)view.Height;
        var graphics = canvas.Graphics;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> screen = stackalloc Vector2[4];
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsActiveAndEnabled || !camera.ShowsLayer(g.GameObject.Layer)) continue;
            float alpha = g.EffectiveAlpha;
            if (alpha <= 0.002f) continue;
            var rect = g.Rect;
            rect.GetWorldCorners(corners);
            bool visible = true;
            for (int k = 0; k < 4; k++)
            {
                var v = camera.WorldToViewportPoint(corners[k], aspect);
                if (v.Z <= camera.NearClip) visible = false;
                screen[k] = new Vector2(view.X + v.X * view.Width, height - (view.Y + v.Y * view.Height));
            }
            if (!visible) continue;
            var color = ToRaylib(g.Color, alpha);
            if (g is UIImage image)
            {
                if (image.Type == UIImageType.Filled && image.FillMethod != UIFillMethod.Radial360) FillQuad(image, screen);
                DrawQuad(screen, color);
            }
            else if (g is UIText text)
            {
                // Screen pixels per canvas unit: the projected height of the element over its height.
                float scale = rect.Size.Y > 0 ? Vector2.Distance(screen[0], screen[1]) / rect.Size.Y : 0;
                float pixels = text.FontSize * scale;
                var min = Vector2.Min(Vector2.Min(screen[0], screen[1]), Vector2.Min(screen[2], screen[3]));
                var max = Vector2.Max(Vector2.Max(screen[0], screen[1]), Vector2.Max(screen[2], screen[3]));
                DrawText(text, new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y), pixels, color, alpha);
            }
        }
    }

    /// <summary>Shrinks a projected quad (bottom left, top left, top right, bottom right) to its filled part.</summary>
    private static void FillQuad(UIImage image, Span<Vector2> q)
    {
        // Each moved corner is interpolated from the corner on the edge that stays, so 1 leaves
        // the quad alone and 0 collapses it onto that edge. With the left edge at x 100, the right
        // at 200, origin 1 and f 0.25, the left edge moves to 175.
        float f = image.FillAmount;
        if (image.FillMethod == UIFillMethod.Horizontal)
        {
            if (image.FillOrigin == 1)
            {
                q[0] = Vector2.Lerp(q[3], q[0], f);
                q[1] = Vector2.Lerp(q[2], q[1], f);
            }
            else
            {
                q[3] = Vector2.Lerp(q[0], q[3], f);
                q[2] = Vector2.Lerp(q[1], q[2], f);
            }
        }
        else if (image.FillOrigin == 1)
        {
            q[0] = Vector2.Lerp(q[1], q[0], f);
            q[3] = Vector2.Lerp(q[2], q[3], f);
        }
        else
        {
            q[1] = Vector2.Lerp(q[0], q[1], f);
            q[2] = Vector2.Lerp(q[3], q[2], f);
        }
    }

    private static void DrawQuad(Span<Vector2> q, RColor color)
    {
        // raylib draws only counter-clockwise triangles (as seen on screen); draw both windings' worth.
        Tri(q[0], q[1], q[2], color);
        Tri(q[0], q[2], q[3], color);
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y growing downward, a negative cross product means counter-clockwise on screen:
        // (0,0), (0,10), (10,0) gives -100 and is drawn as it is. Otherwise b and c are swapped to
        // reverse the winding.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    // ---- clipping and colours ----

    private void SetClip(bool clip, RectangleF rect)
    {
        if (!clip)
        {
            EndClip();
            return;
        }
        if (_clipping && rect == _clip) return;
        if (_clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X + _origin.X), (int)MathF.Floor(rect.Y + _origin.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        _clipping = true;
        _clip = rect;
    }

    private void EndClip()
    {
        // Does nothing when no scissor is open, so callers need not check. The call at the end of
        // Draw also lets the next frame's world canvases start unclipped.
        if (!_clipping) return;
        Raylib.EndScissorMode();
        _clipping = false;
    }

    private static Rectangle ToRectangle(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToRaylib(Korvamo.Engine.Core.Color c, float alpha) => SceneRenderer.ToRaylib(c.WithAlpha(alpha));

    /// <summary>
    /// Every field but Layout and LastUsed records an input of the last Break. A new input to line
    /// breaking needs a field here and a test in LayoutFor, or old line ranges would be reused.
    /// </summary>
    private sealed class CachedText
    {
        public readonly TextLayout Layout = new();
        public string? Text;
        public float Pixels;
        public float Width;
        public bool Wrap;
        public uint FontId;
        public long LastUsed;
    }
}
