using Korvamo.Engine.Input;

namespace Korvamo.Engine.Rendering;

/// <summary>
/// A camera: its transform is the view (looking along its forward, +z, with its up, +y), with a
/// vertical field of view, clip distances, a clear colour and a mask of the layers it shows.
/// The game hides its camera (rather than disabling it) when a page covers the whole screen.
/// </summary>
public sealed class CameraRig : Behaviour, IRenderListItem
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;

    /// <summary>
    /// How far the picture is moved down the view, as a fraction of its height, with the eye
    /// where it is (a shifted lens): 0.1 puts what was 10 % from the top at the top edge, so a
    /// band along the top of the screen can show what lies beyond the old top edge.
    /// </summary>
    public float LensShiftDown { get; set; }

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the screen is cleared to <see cref="ClearColor"/> when this is the first camera drawn.</summary>
    public bool ClearsScreen { get; set; } = true;

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Not drawn at all while set.</summary>
    public bool Hidden { get; set; }

    /// <summary>Cameras are drawn lowest depth first; the highest is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>Distance fog toward the clear colour starts here (0 turns it off).</summary>
    public float FogStart { get; set; }
    public float FogEnd { get; set; } = 200f;

    /// <summary>
    /// Where on the window the camera draws, in pixels from the bottom left; null for the whole
    /// window. A rectangle reaching past the window is cut to it, and the view keeps the aspect
    /// of what is left.
    /// </summary>
    public PixelRect? PixelViewport { get; set; }

    /// <summary>The window pixels this camera draws into on a window of this size.</summary>
    public PixelRect ViewportOn(int screenWidth, int screenHeight) =>
        (PixelViewport ?? new PixelRect(0, 0, screenWidth, screenHeight)).ClipTo(screenWidth, screenHeight);

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public bool ShowsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: x right, y up, z forward (away from the viewer).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space as OpenGL wants it (depth -1 at the near plane, +1 at the far
    /// plane), keeping +x on the right of the screen. Row-vector convention.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float n = NearClip, fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, -2f * LensShiftDown, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>
    /// Where a world point lands on screen, as fractions of the view (x 0 left to 1 right, y 0
    /// bottom to 1 top) and its distance in front of the camera (z; negative when behind).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection(aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, 0);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, clip.W);
    }

    /// <summary>The same in pixels of the 1080 × 1920 reference screen (origin bottom left), for a screen of this aspect.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float aspect)
    {
        var v = WorldToViewportPoint(world, aspect);
        return new Vector3(v.X * ReferenceScreen.Width, v.Y * ReferenceScreen.Height, v.Z);
    }

    /// <summary>The ray from the eye through a viewport point (fractions, y up): origin and unit direction in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2 - 1) * tan * aspect, (viewport.Y * 2 - 1 + 2f * LensShiftDown) * tan, 1);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, dir);
    }

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.For(Runtime).Cameras.Remove(this);
}
