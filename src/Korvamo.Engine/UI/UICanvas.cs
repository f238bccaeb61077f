using Korvamo.Engine.Input;

namespace Korvamo.Engine.UI;

public enum UIRenderMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution.</summary>
    ScreenSpace,
    /// <summary>Placed in the 3D scene (health bars, floating texts): its Transform's x-y plane, in canvas units.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A screen canvas scales its reference resolution to the
/// screen, matching the width (0), the height (1) or a blend between; canvases with a higher sort
/// order are drawn above and receive touches first. A world canvas's size is its UIRect's size
/// delta. Canvases register themselves with the runtime's <see cref="UIEventSystem"/> while enabled;
/// a canvas below another canvas is laid out as a plain element of the outer one.
/// </summary>
public sealed class UICanvas : Behaviour
{
    private readonly List<UIGraphic> _graphics = new();
    private UIRect? _rect;

    private UIRenderMode _renderMode = UIRenderMode.ScreenSpace;
    private Vector2 _referenceResolution = new(ReferenceScreen.Width, ReferenceScreen.Height);
    private float _match;
    private int _sortOrder;

    public UIRenderMode RenderMode { get => _renderMode; set { _renderMode = value; Runtime.UI.MarkChanged(); } }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Runtime.UI.MarkChanged(); } }

    /// <summary>0 scales by width, 1 by height, in between blends (geometrically).</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = value; Runtime.UI.MarkChanged(); } }

    public int SortOrder { get => _sortOrder; set { _sortOrder = value; Runtime.UI.MarkChanged(); } }

    /// <summary>Screen pixels per canvas unit in the last layout (1 for world canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units in the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The graphics laid out in the last pass, in draw order (back to front).</summary>
    public IReadOnlyList<UIGraphic> Graphics => _graphics;

    /// <summary>This canvas has no canvas above it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<UICanvas>() != null) return false;
            return true;
        }
    }

    internal long RegistrationOrder;

    /// <summary>The canvas' own rect: for world canvases it gives the size and pivot.</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    internal Vector2 RootPivot => RenderMode == UIRenderMode.ScreenSpace ? new Vector2(0.5f, 0.5f) : Rect.Pivot;

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (RenderMode == UIRenderMode.WorldSpace) return 1f;
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The canvas size in canvas units for the runtime's current screen.</summary>
    public Vector2 CalculateSize()
    {
        if (RenderMode == UIRenderMode.WorldSpace) return Rect.SizeDelta;
        var screen = Runtime.Screen;
        return new Vector2(screen.Width, screen.Height) / ScaleFor(screen.Width, screen.Height);
    }

    protected internal override void OnEnable() => Runtime.UI.Register(this);

    protected internal override void OnDisable() => Runtime.UI.Unregister(this);

    /// <summary>
    /// Room in the list of shown graphics for every graphic below, active or not, so that showing
    /// them all at once (a screen of a hundred stripes) lays out without allocating.
    /// </summary>
    public void ReserveGraphics()
    {
        int n = 0;
        CountGraphics(Transform, ref n);
        _graphics.EnsureCapacity(n);
    }

    private static void CountGraphics(Transform t, ref int n)
    {
        var list = t.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UIGraphic) n++;
        for (int i = 0; i < t.ChildCount; i++) CountGraphics(t.GetChild(i), ref n);
    }

    /// <summary>Lays out every active element below for a screen of this size (pixels).</summary>
    internal void Layout(int screenWidth, int screenHeight, int pass)
    {
        _graphics.Clear();
        var root = Rect;
        Matrix3x2 rootToTarget;
        Vector2 pivot;
        if (RenderMode == UIRenderMode.ScreenSpace)
        {
            ScaleFactor = ScaleFor(screenWidth, screenHeight);
            Size = new Vector2(screenWidth, screenHeight) / ScaleFactor;
            pivot = new Vector2(0.5f, 0.5f);
            // Canvas frame: origin at the centre, y up, canvas units; the screen: top-left origin, y down, pixels.
            rootToTarget = Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(screenWidth * 0.5f, screenHeight * 0.5f);
        }
        else
        {
            ScaleFactor = 1f;
            Size = root.SizeDelta;
            pivot = root.Pivot;
            rootToTarget = Matrix3x2.Identity;
        }

        var state = UILayoutState.Root;
        Record(root, Size, rootToTarget, state, pass);
        var groupState = ApplyOwnComponents(GameObject, state, root, out _);
        LayoutChildren(Transform, -pivot * Size, Size, rootToTarget, groupState, pass);
    }

    private void LayoutChildren(Transform parent, Vector2 parentMin, Vector2 parentSize, Matrix3x2 parentToTarget, UILayoutState state, int pass)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null)
            {
                // A plain object groups elements without a rectangle of its own.
                var passState = ApplyOwnComponents(child, state, null, out _);
                LayoutChildren(child.Transform, parentMin, parentSize, parentToTarget, passState, pass);
                continue;
            }

            var size = (rect.AnchorMax - rect.AnchorMin) * parentSize + rect.SizeDelta;
            var pos = rect.LocalPositionIn(parentMin, parentSize);
            var t = child.Transform;
            var s = t.LocalScale;
            var axis = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
            var angle = MathF.Atan2(axis.Y, axis.X);
            var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
            var toTarget = local * parentToTarget;

            var own = ApplyOwnComponents(child, state, rect, out var graphic);
            Record(rect, size, toTarget, own, pass);
            if (graphic != null && graphic.IsActiveAndEnabled) _graphics.Add(graphic);
            if (own.MaskNext) own = own.WithClip(rect);
            LayoutChildren(t, -rect.Pivot * size, size, toTarget, own, pass);
        }
    }

    /// <summary>Folds the object's canvas group and mask into the state and finds its graphic.</summary>
    private static UILayoutState ApplyOwnComponents(GameObject obj, UILayoutState state, UIRect? rect, out UIGraphic? graphic)
    {
        graphic = null;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UICanvasGroup g when g.Enabled:
                    state = g.IgnoreParentGroups
                        ? state with { Alpha = g.Alpha, Interactable = g.Interactable, BlocksRaycasts = g.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * g.Alpha, Interactable = state.Interactable && g.Interactable, BlocksRaycasts = state.BlocksRaycasts && g.BlocksRaycasts };
                    break;
                case UIGraphic gr when graphic == null:
                    graphic = gr;
                    break;
                case UIRectMask m when m.Enabled && rect != null:
                    state = state with { MaskNext = true };
                    break;
            }
        }
        return state;
    }

    private void Record(UIRect rect, Vector2 size, Matrix3x2 toTarget, UILayoutState state, int pass)
    {
        rect.LayoutCanvas = this;
        rect.LayoutPass = pass;
        rect.Size = size;
        rect.LocalToTarget = toTarget;
        rect.GroupAlpha = state.Alpha;
        rect.GroupInteractable = state.Interactable;
        rect.BlocksRaycasts = state.BlocksRaycasts;
        rect.HasClip = state.HasClip;
        rect.ClipRect = state.Clip;

        var sx = new Vector2(toTarget.M11, toTarget.M12).Length();
        var sy = new Vector2(toTarget.M21, toTarget.M22).Length();
        rect.PixelScale = new Vector2(sx, sy);
        var p = new Vector2(toTarget.M31, toTarget.M32);
        rect.ScreenPivot = p;
        var w = size.X * sx;
        var h = size.Y * sy;
        if (RenderMode == UIRenderMode.ScreenSpace)
        {
            rect.ScreenRotation = MathF.Atan2(toTarget.M12, toTarget.M11) * (180f / MathF.PI);
            rect.ScreenRect = new System.Drawing.RectangleF(p.X - rect.Pivot.X * w, p.Y - (1f - rect.Pivot.Y) * h, w, h);
        }
        else
        {
            rect.ScreenRotation = -MathF.Atan2(toTarget.M12, toTarget.M11) * (180f / MathF.PI);
            rect.ScreenRect = new System.Drawing.RectangleF(p.X - rect.Pivot.X * w, p.Y - rect.Pivot.Y * h, w, h);
        }
    }
}
