using System.Numerics;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>How the edges of what is drawn are smoothed.</summary>
internal enum EdgeMode
{
    /// <summary>A post pass over the finished picture, the 3D view and the interface (see <see cref="EdgeSmoothing"/>).</summary>
    PostPass,

    /// <summary>Four samples per pixel for everything drawn: the smoothest, and under a software GL several times the cost.</summary>
    Multisample,

    /// <summary>No smoothing at all.</summary>
    None,
}

/// <summary>
/// Smooths the edges of the game's picture after it is drawn instead of sampling every pixel
/// four times: the picture (the 3D view and the interface over it) is drawn into a texture, and
/// a fast approximate pass blends each pixel on an edge along that edge while copying it to the
/// window. Under a software GL that costs about a third of what multisampling did.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    /// <summary>The variable that picks another mode for a comparison run: "multisample", "none" or "post" (the default).</summary>
    public const string EnvironmentSwitch = "KORVAMO_EDGES";

    // The pixel's four diagonal neighbours give the direction of the edge (across the strongest
    // change); two reads a sixth of the way along that direction on either side, between
    // pixels, blend the step of the edge away. The four neighbour reads
    // are exact texel reads, cheaper than filtered ones under a software GL. Where the contrast
    // is low the two reads land on the pixel itself, so flat areas and soft gradients stay put.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform ivec2 origin;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 at = ivec2(gl_FragCoord.xy) - origin;
            ivec2 top = textureSize(texture0, 0) - 1;
            float lnw = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), top), 0).rgb, toLuma);
            float lne = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), top), 0).rgb, toLuma);
            float lsw = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), top), 0).rgb, toLuma);
            float lse = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), top), 0).rgb, toLuma);
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            finalColor = vec4(a, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly int _origin;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the edge smoothing shader did not compile");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _origin = Raylib.GetShaderLocation(_shader, "origin");
    }

    /// <summary>The mode the environment asks for, else the post pass.</summary>
    public static EdgeMode ModeFromEnvironment() => Environment.GetEnvironmentVariable(EnvironmentSwitch) switch
    {
        "multisample" => EdgeMode.Multisample,
        "none" => EdgeMode.None,
        _ => EdgeMode.PostPass,
    };

    /// <summary>Starts drawing into the hidden picture of the given size (made again when the size changes).</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            // The pass reads between pixels to blend along an edge.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Goes on drawing into the hidden picture after something else was drawn into a texture of its own.</summary>
    public void Resume()
    {
        if (_target.Id != 0) Raylib.BeginTextureMode(_target);
    }

    /// <summary>
    /// Ends the hidden picture and copies it, smoothed, to the screen with its top left corner at
    /// (x, y) of a window <paramref name="windowHeight"/> pixels high.
    /// </summary>
    public void End(int x, int y, int windowHeight)
    {
        Raylib.EndTextureMode();
        var texel = new Vector2(1f / _target.Texture.Width, 1f / _target.Texture.Height);
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        // The picture's bottom left corner in window pixels, counted from the bottom as GL does.
        var origin = stackalloc int[] { x, windowHeight - y - _target.Texture.Height };
        Raylib.SetShaderValue(_shader, _origin, origin, ShaderUniformDataType.IVec2);
        Raylib.BeginShaderMode(_shader);
        // The picture replaces what lies under it: without blending the software GL does not
        // read the window's pixels back for every pixel of the copy.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height), new Vector2(x, y), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
