using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Draws a text's outline in one pass: each fragment of a glyph's quad reads the atlas at the
/// eight points around it an outline's width away and covers what eight copies of the glyph,
/// offset that way and blended one over another, would cover. The picture is the same as
/// drawing those eight copies (the glyphs' blending across a line composes the same way), at an
/// eighth of the quads the rasteriser fills. The atlases are padded for the widest outline
/// (<see cref="Window.FontLibrary.PaddingFor"/>), so the reads stay within a glyph's own cell.
/// </summary>
internal sealed unsafe class TextOutline : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 reach;
        out vec4 finalColor;
        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            vec2 d = reach * 0.70710678;
            float clear = 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(reach.x, 0.0)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord + vec2(reach.x, 0.0)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - vec2(0.0, reach.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord + vec2(0.0, reach.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord - d).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord + d).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord + vec2(d.x, -d.y)).a;
            clear *= 1.0 - tint.a * texture(texture0, fragTexCoord + vec2(-d.x, d.y)).a;
            finalColor = vec4(tint.rgb, 1.0 - clear);
        }
        """;

    private readonly Shader _shader;
    private readonly int _reach;
    private bool _active;

    public TextOutline()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the text outline shader did not compile");
        _reach = Raylib.GetShaderLocation(_shader, "reach");
    }

    /// <summary>
    /// Draws what follows (until <see cref="End"/>) as outline, <paramref name="texels"/> atlas
    /// pixels wide, for glyphs from <paramref name="atlas"/>. The batch drawn so far is drawn
    /// first, so the width applies to these glyphs alone.
    /// </summary>
    public void Begin(Texture2D atlas, float texels)
    {
        if (_active) Rlgl.DrawRenderBatchActive();
        else Raylib.BeginShaderMode(_shader);
        _active = true;
        var reach = new System.Numerics.Vector2(texels / atlas.Width, texels / atlas.Height);
        Raylib.SetShaderValue(_shader, _reach, reach, ShaderUniformDataType.Vec2);
    }

    public void End()
    {
        if (!_active) return;
        _active = false;
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
