using System.Numerics;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.UI;
using Raylib_cs;

namespace Korvamo.Desktop.Rendering;

/// <summary>
/// Draws the runtime's 3D world through each visible camera: opaque batches, then ground
/// shadows, then see-through batches, all as instanced draws of the unit primitives.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _fogged = new(fogged: true);
    private readonly LitShader _clear = new(fogged: false);
    private readonly PrimitiveMeshes _meshes = new();
    private readonly DrawList _drawList = new();
    private readonly List<CameraRig> _cameras = new();
    private readonly Dictionary<CameraRig, RenderTexture2D> _views = new(ReferenceEqualityComparer.Instance);
    private readonly DrawList _uiMeshList = new();
    private Matrix4x4[] _uiParts = new Matrix4x4[16];
    private Material _material;
    private long[] _layerKeys = new long[64];
    private Matrix4x4[] _nearer = new Matrix4x4[64];
    private Matrix4x4[] _farther = new Matrix4x4[64];
    private Vector3 _eye;
    private float _fogStart;
    private bool _fogOn;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _fogged.Shader;
    }

    /// <summary>The list of the last camera drawn (tests and the overlay read it).</summary>
    public DrawList LastDrawList => _drawList;

    /// <summary>
    /// Clears the screen and draws every camera into the <paramref name="width"/> × <paramref name="height"/>
    /// screen whose bottom left corner is window pixel (<paramref name="originX"/>, <paramref name="originY"/>)
    /// counted from the window's bottom left; returns the main camera (null when none is visible).
    /// </summary>
    public CameraRig? Draw(RenderWorld world, int width, int height, Korvamo.Engine.Core.Color fallbackClear, int originX = 0, int originY = 0)
    {
        world.VisibleCameras(_cameras);
        if (_cameras.Count == 0 || !_cameras[0].ClearsScreen) Raylib.ClearBackground(ToRaylib(fallbackClear));
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (i == 0 && camera.ClearsScreen) Raylib.ClearBackground(ToRaylib(camera.ClearColor));
            // A camera with a pixel viewport draws into that part of the window only, with its aspect.
            var view = camera.ViewportOn(width, height);
            if (view.Width <= 0 || view.Height <= 0) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(originX + view.X, originY + view.Y, view.Width, view.Height);
            DrawCamera(world, camera, view.Width / (float)view.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(originX, originY, width, height);
        }
        return _cameras.Count == 0 ? null : _cameras[^1];
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> shows into its own texture of the given size, cleared
    /// to transparent, and returns the texture (drawn upside down, as render textures are).
    /// </summary>
    public Texture2D DrawView(RenderWorld world, CameraRig camera, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!_views.TryGetValue(camera, out var target) || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            _views[camera] = target;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        DrawCamera(world, camera, width / (float)height);
        Raylib.EndTextureMode();
        return target.Texture;
    }

    private void DrawCamera(RenderWorld world, CameraRig camera, float aspect)
    {
        _drawList.Build(world, camera);
        if (_drawList.InstanceCount == 0) return;

        // BeginMode3D sets up raylib's 3D state; our own matrices then replace its camera.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        SetScene(_drawList.Lighting, camera.Transform.Position, camera.ClearColor, camera.FogStart, camera.FogEnd);

        // Our view keeps +x on the right, which mirrors raylib's winding: the faces it calls front face away.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        // The ground's planes go last of the opaque batches: whatever stands on the ground hides
        // some of it, and the depth test then turns those pixels away before they are shaded.
        // raylib leaves blending on for everything; opaque pixels need none, and without it the
        // software GL neither reads the picture back nor mixes for them.
        var opaque = _drawList.Opaque;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++)
            if (opaque[i].Kind != PrimitiveKind.Plane) DrawOpaque(opaque[i]);
        for (int i = 0; i < opaque.Count; i++)
        {
            if (opaque[i].Kind != PrimitiveKind.Plane) continue;
            TopLayersFirst(opaque[i]);
            DrawOpaque(opaque[i]);
        }
        Rlgl.EnableColorBlend();

        // Object shadows all lie in one plane: writing depth keeps overlaps from darkening twice.
        if (!_drawList.Lighting.ObjectShadows) Rlgl.DisableDepthMask();
        DrawBatch(_drawList.Shadows);
        Rlgl.DisableDepthMask();
        var transparent = _drawList.Transparent;
        for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i]);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);

        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws an interface mesh into <paramref name="rect"/> (window pixels, y down), lit like the
    /// scene and in front of it: its depth is kept to a thin slab at the near end, so its parts
    /// hide each other properly without being hidden by the 3D view.
    /// </summary>
    public void DrawUiMesh(UIMesh mesh, System.Drawing.RectangleF rect, int width, int height)
    {
        var parts = mesh.Mesh?.Parts;
        if (parts == null || parts.Count == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (_uiParts.Length < parts.Count) _uiParts = new Matrix4x4[parts.Count];
        float radius = mesh.FitParts(rect.Width, rect.Height, _uiParts);
        _uiMeshList.Clear();
        for (int i = 0; i < parts.Count; i++)
            _uiMeshList.Add(parts[i].Kind, parts[i].Unlit, _uiParts[i], mesh.PartColor(i));
        if (_uiMeshList.InstanceCount == 0) return;

        float cx = rect.X + rect.Width * 0.5f, cy = rect.Y + rect.Height * 0.5f;
        float w = Math.Max(1, width), h = Math.Max(1, height);
        var projection = new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, 0.04f / radius, 0,
            2f * cx / w - 1f, 1f - 2f * cy / h, -0.95f, 1);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetScene(_drawList.Lighting, new Vector3(0f, 0f, -10f * radius), Korvamo.Engine.Core.Color.Black, 0f, 0f);
        Rlgl.DisableBackfaceCulling();
        var opaque = _uiMeshList.Opaque;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++) DrawOpaque(opaque[i]);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        var transparent = _uiMeshList.Transparent;
        for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i]);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The ground is laid in layers of planes a hair apart (grass, then the road, its ruts and
    /// lanes on it). Drawn from the top layer down, the depth test turns away what lies under
    /// an upper layer before it is shaded, instead of shading the grass under the whole road.
    /// Planes at one height keep their order, so where two overlap the same one shows.
    /// </summary>
    private void TopLayersFirst(InstanceBatch batch)
    {
        int n = batch.Count;
        if (n < 2) return;
        if (_layerKeys.Length < n) _layerKeys = new long[Math.Max(n, _layerKeys.Length * 2)];
        var instances = batch.Instances;
        for (int i = 0; i < n; i++)
        {
            // Instances are stored transposed: the height is M24. Tenths of a millimetre, highest first.
            long height = (long)MathF.Round(instances[i].M24 * 10000f);
            _layerKeys[i] = (-height << 24) | (uint)i;
        }
        Array.Sort(_layerKeys, instances, 0, n);
    }

    private void SetScene(LightingSettings.Values lighting, Vector3 eye, Korvamo.Engine.Core.Color fog, float fogStart, float fogEnd)
    {
        _fogged.SetScene(lighting, eye, fog, fogStart, fogEnd);
        _clear.SetScene(lighting, eye, fog, fogStart, fogEnd);
        _eye = eye;
        _fogStart = fogStart;
        _fogOn = FogReach.Applies(fogStart, fogEnd);
    }

    /// <summary>
    /// Draws an opaque batch: the instances the fog cannot reach with the program that leaves it
    /// out, the others after them with the fog. Each part keeps the batch's order, and the depth
    /// test makes the order between them matter only where two primitives lie in one plane.
    /// </summary>
    private void DrawOpaque(InstanceBatch batch)
    {
        int n = batch.Count;
        if (n == 0) return;
        if (!_fogOn)
        {
            Draw(batch.Kind, !batch.Unlit, _clear, batch.Instances, n);
            return;
        }
        if (_nearer.Length < n)
        {
            _nearer = new Matrix4x4[Math.Max(n, _nearer.Length * 2)];
            _farther = new Matrix4x4[_nearer.Length];
        }
        int nearer = 0, farther = 0;
        var instances = batch.Instances;
        for (int i = 0; i < n; i++)
        {
            if (FogReach.Reaches(instances[i], _eye, _fogStart)) _farther[farther++] = instances[i];
            else _nearer[nearer++] = instances[i];
        }
        Draw(batch.Kind, !batch.Unlit, _clear, _nearer, nearer);
        Draw(batch.Kind, !batch.Unlit, _fogged, _farther, farther);
    }

    private void DrawBatch(InstanceBatch batch) => Draw(batch.Kind, !batch.Unlit, _fogged, batch.Instances, batch.Count);

    private void Draw(PrimitiveKind kind, bool lit, LitShader shader, Matrix4x4[] instances, int count)
    {
        if (count == 0) return;
        shader.SetLit(lit);
        _material.Shader = shader.Shader;
        fixed (Matrix4x4* first = instances)
            Raylib.DrawMeshInstanced(_meshes[kind], _material, first, count);
    }

    public static Raylib_cs.Color ToRaylib(Korvamo.Engine.Core.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public void Dispose()
    {
        foreach (var target in _views.Values) Raylib.UnloadRenderTexture(target);
        _views.Clear();
        _meshes.Dispose();
        _fogged.Dispose();
        _clear.Dispose();
    }
}
