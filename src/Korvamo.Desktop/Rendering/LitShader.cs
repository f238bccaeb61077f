using System.Numerics;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Our 3D shader: instanced primitives lit by a directional light and ambient light, with
/// distance fog. Each instance carries its colour in the bottom row of its transform (see
/// <see cref="InstanceBatch"/>), so a whole batch of differently coloured objects is one draw call.
/// It comes in two programs: one with the fog worked out per pixel, and one for what lies wholly
/// nearer than where the fog starts, whose whole colour is worked out per vertex so that the
/// fragment shader only passes it on (see <see cref="FogReach"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The light is worked out per vertex: every face of a box or a plane has one normal, so that
    // is exact for them, and on the small rounded primitives the difference does not show. The
    // fragment shader is then a multiply and the fog, which is most of what a software GL saves.
    private const string Lighting = """
            mat4 m = instanceTransform;
            vec4 base = vec4(m[0][3], m[1][3], m[2][3], m[3][3]) * colDiffuse;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            vec3 shade = vec3(1.0);
            // Unlit batches skip the normal: flattened shadows have none.
            if (lit > 0.5)
            {
                // The cofactor matrix is the inverse transpose up to a scale, which the normalise
                // takes away: normals stay right on unevenly scaled boxes, cheaply.
                vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
                mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
                vec3 n = normalize(cofactor * vertexNormal * sign(dot(c0, cross(c1, c2))));
                float diffuse = max(dot(n, -lightDirection), 0.0);
                // A little light from below the horizon keeps the shaded sides from going flat.
                float bounce = max(dot(n, lightDirection), 0.0) * 0.15;
                shade = ambientColor + lightColor * (diffuse + bounce);
            }
        """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        """;

    private const string FoggedVertex = Inputs + """
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
        """ + Lighting + """
            fragColor = vec4(base.rgb * shade, base.a);
            fragWorld = world.xyz;
        }
        """;

    // Fog stays per pixel: per vertex, the 300-wide grass planes took the fog of their far
    // corners and turned the colour of the sky.
    private const string FoggedFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = fragColor.rgb;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragWorld, eyePosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f * f);
            }
            finalColor = vec4(rgb, fragColor.a);
        }
        """;

    private const string ClearVertex = Inputs + """
        out vec4 fragColor;
        void main()
        {
        """ + Lighting + """
            fragColor = vec4(base.rgb * shade, base.a);
        }
        """;

    private const string ClearFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _lit;
    private readonly int _eye;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private float _litNow = -1f;

    /// <param name="fogged">True for the program with fog per pixel; false for the one without fog.</param>
    public LitShader(bool fogged)
    {
        Shader = fogged ? Raylib.LoadShaderFromMemory(FoggedVertex, FoggedFragment) : Raylib.LoadShaderFromMemory(ClearVertex, ClearFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the 3D shader did not compile");
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        // raylib feeds instance transforms to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
        Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    public void SetScene(LightingSettings.Values lighting, Vector3 eye, Korvamo.Engine.Core.Color fog, float fogStart, float fogEnd)
    {
        SetVec3(_lightDirection, lighting.Direction);
        SetVec3(_lightColor, new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B));
        SetVec3(_ambientColor, new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B));
        if (_fogRange < 0) return;
        SetVec3(_eye, eye);
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        var range = FogReach.Applies(fogStart, fogEnd) ? new Vector2(fogStart, fogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
    }

    public void SetLit(bool lit)
    {
        float v = lit ? 1f : 0f;
        if (v == _litNow) return;
        _litNow = v;
        Raylib.SetShaderValue(Shader, _lit, &v, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Must run before the window closes, while the graphics context that owns the program still
    /// exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
