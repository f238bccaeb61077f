using Korvamo.Engine.Input;

namespace Korvamo.Engine.UI;

/// <summary>
/// The runtime's user interface: it knows the enabled canvases, lays them out for the screen,
/// finds the topmost touch-catching graphic under a point (canvas sort order, then hierarchy
/// order), and at the start of every step routes each finger to the widgets: press, enter/exit,
/// release, click (down and up on the same widget), and drags. It also answers
/// <see cref="InputState.IsPointerOverUI(int)"/>. World canvases are drawn but never touched.
/// </summary>
public sealed class UIEventSystem : IPointerHitTest
{
    /// <summary>Reference pixels a finger must travel before a press turns into a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Runtime _runtime;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<UICanvas> _screenRoots = new();
    private readonly List<UICanvas> _worldRoots = new();
    private readonly PointerEventData[] _pointers = new PointerEventData[InputState.MaxTouches];
    private readonly Vector2[] _pressReference = new Vector2[InputState.MaxTouches];
    private long _registrations;
    private int _layoutScreenVersion = -1;
    private bool _layoutDirty = true;

    public UIEventSystem(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerEventData();
    }

    /// <summary>Counts layout passes; an element laid out in the latest pass carries this number.</summary>
    public int LayoutPass { get; private set; }

    /// <summary>Root screen canvases of the last layout, back to front.</summary>
    public IReadOnlyList<UICanvas> ScreenCanvases => _screenRoots;

    /// <summary>Root world canvases of the last layout.</summary>
    public IReadOnlyList<UICanvas> WorldCanvases => _worldRoots;

    /// <summary>
    /// Room for <paramref name="count"/> canvases shown at once (and for the layout's roots among
    /// them), so that a new peak in play (health bars and floating texts) grows nothing.
    /// </summary>
    public void ReserveCanvases(int count)
    {
        _canvases.EnsureCapacity(count);
        KeepRoomForRoots();
    }

    // The roots of a layout are some of the registered canvases: room for all of them.
    private void KeepRoomForRoots()
    {
        if (_screenRoots.Capacity < _canvases.Capacity) _screenRoots.Capacity = _canvases.Capacity;
        if (_worldRoots.Capacity < _canvases.Capacity) _worldRoots.Capacity = _canvases.Capacity;
    }

    internal void Register(UICanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
        // Room for the roots is made only when this list grows, so a new peak of floating texts on
        // screen grows nothing in the next layout.
        KeepRoomForRoots();
        _layoutDirty = true;
    }

    internal void Unregister(UICanvas canvas)
    {
        _canvases.Remove(canvas);
        _screenRoots.Remove(canvas);
        _worldRoots.Remove(canvas);
        _layoutDirty = true;
    }

    /// <summary>Lays every canvas out now for the runtime's screen. The renderer calls this before drawing.</summary>
    public void Layout() => Layout(worldToo: true);

    /// <summary>
    /// Lays the canvases out. World canvases take no touches, so the hit test leaves them to the
    /// renderer: in play they carry every health bar and floating number on the field.
    /// </summary>
    private void Layout(bool worldToo)
    {
        LayoutPass++;
        _screenRoots.Clear();
        _worldRoots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            if (c.RenderMode == UIRenderMode.ScreenSpace) InsertSorted(c);
            else _worldRoots.Add(c);
        }
        var screen = _runtime.Screen;
        for (int i = 0; i < _screenRoots.Count; i++) _screenRoots[i].Layout(screen.Width, screen.Height, LayoutPass);
        if (worldToo)
            for (int i = 0; i < _worldRoots.Count; i++) _worldRoots[i].Layout(screen.Width, screen.Height, LayoutPass);
        _layoutScreenVersion = screen.Version;
        _layoutDirty = false;
    }

    /// <summary>Something that moves, sizes, shows or hides an element changed: the next hit test lays out again.</summary>
    internal void MarkChanged() => _layoutDirty = true;

    /// <summary>Lays the screen canvases out for the hit test when something changed since the last layout, or the screen did.</summary>
    internal void EnsureLayout()
    {
        if (_layoutDirty || _layoutScreenVersion != _runtime.Screen.Version) Layout(worldToo: false);
    }

    /// <summary>The topmost graphic that catches touches at a screen pixel (top-left origin), or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPixel)
    {
        EnsureLayout();
        for (int c = _screenRoots.Count - 1; c >= 0; c--)
        {
            var graphics = _screenRoots[c].Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                var r = g.Rect;
                if (r.BlocksRaycasts && r.ContainsScreenPoint(screenPixel)) return g;
            }
        }
        return null;
    }

    /// <summary>The topmost graphic that catches touches at a point in reference pixels (bottom-left origin), or null.</summary>
    public UIGraphic? RaycastReference(Vector2 reference) => Raycast(_runtime.Screen.ReferenceToPixel(reference));

    public bool IsOverUI(Vector2 referencePosition) => RaycastReference(referencePosition) != null;

    /// <summary>The event data of a finger that is down, or null.</summary>
    public PointerEventData? GetPointer(int fingerId)
    {
        foreach (var p in _pointers)
            if (p.InUse && p.FingerId == fingerId) return p;
        return null;
    }

    /// <summary>Routes this step's touches to the widgets. Runs right after the input is applied.</summary>
    internal void Process()
    {
        var input = _runtime.Input;
        if (input.TouchCount == 0) return;
        EnsureLayout();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var screen = _runtime.Screen.ReferenceToPixel(t.Position);
            int slot = SlotOf(t.FingerId, t.Phase == TouchPhase.Began);
            if (slot < 0) continue;
            var data = _pointers[slot];
            if (t.Phase == TouchPhase.Began)
            {
                if (data.InUse) Release(data, slot, canceled: true);
                data.Reset(t.FingerId);
                data.Position = data.PressPosition = screen;
                data.ReferencePosition = t.Position;
                _pressReference[slot] = t.Position;
                data.Hovered = Raycast(screen);
                Press(data);
                continue;
            }
            data.Delta = screen - data.Position;
            data.Position = screen;
            data.ReferencePosition = t.Position;
            data.Hovered = Raycast(screen);
            Move(data, slot);
            if (t.Phase == TouchPhase.Ended) Release(data, slot, canceled: false);
            else if (t.Phase == TouchPhase.Canceled) Release(data, slot, canceled: true);
        }
    }

    /// <summary>Lets go of every pressed widget, unclicked: the fingers holding them were disowned by a reload.</summary>
    internal void CancelPointers()
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].InUse) Release(_pointers[i], i, canceled: true);
    }

    private int SlotOf(int fingerId, bool claim)
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].InUse && _pointers[i].FingerId == fingerId) return i;
        if (!claim) return -1;
        for (int i = 0; i < _pointers.Length; i++)
            if (!_pointers[i].InUse) return i;
        return -1;
    }

    private void Press(PointerEventData data)
    {
        var hit = data.Hovered?.GameObject;
        data.EligibleForClick = true;
        SetEnter(data, FindHandler(hit, PointerEvent.Enter));
        var press = FindHandler(hit, PointerEvent.Down) ?? FindHandler(hit, PointerEvent.Click);
        data.PointerPress = press;
        data.PointerDrag = FindHandler(hit, PointerEvent.Drag);
        if (press != null) Send(press, PointerEvent.Down, data);
    }

    private void Move(PointerEventData data, int slot)
    {
        SetEnter(data, FindHandler(data.Hovered?.GameObject, PointerEvent.Enter));
        if (data.Delta == Vector2.Zero) return;
        var drag = data.PointerDrag;
        if (!IsAlive(drag)) return;
        if (!data.Dragging)
        {
            var travelled = Vector2.Distance(data.ReferencePosition, _pressReference[slot]);
            if (data.UseDragThreshold && travelled < DragThreshold) return;
            data.Dragging = true;
            Send(drag!, PointerEvent.BeginDrag, data);
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // The drag belongs to an outer widget (a scroll view): the press underneath is let go, unclicked.
                if (IsAlive(data.PointerPress)) Send(data.PointerPress, PointerEvent.Up, data);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        Send(drag!, PointerEvent.Drag, data);
    }

    private void Release(PointerEventData data, int slot, bool canceled)
    {
        var press = data.PointerPress;
        if (IsAlive(press))
        {
            Send(press!, PointerEvent.Up, data);
            var clickTarget = FindHandler(data.Hovered?.GameObject, PointerEvent.Click);
            if (!canceled && data.EligibleForClick && clickTarget == press) Send(press!, PointerEvent.Click, data);
        }
        if (data.Dragging && IsAlive(data.PointerDrag)) Send(data.PointerDrag!, PointerEvent.EndDrag, data);
        SetEnter(data, null);
        data.PointerPress = data.PointerDrag = null;
        data.Dragging = false;
        data.InUse = false;
        _pressReference[slot] = default;
    }

    private void SetEnter(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        if (old == target) return;
        data.PointerEnter = target;
        if (IsAlive(old)) Send(old!, PointerEvent.Exit, data);
        if (target != null) Send(target, PointerEvent.Enter, data);
    }

    private static bool IsAlive(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of this kind.</summary>
    private static GameObject? FindHandler(GameObject? start, PointerEvent kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsActiveAndEnabled && Handles(list[i], kind)) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Behaviour b, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => b is IPointerDownHandler,
        PointerEvent.Up => b is IPointerUpHandler,
        PointerEvent.Click => b is IPointerClickHandler,
        PointerEvent.Enter or PointerEvent.Exit => b is IPointerEnterHandler || b is IPointerExitHandler,
        PointerEvent.BeginDrag => b is IBeginDragHandler,
        PointerEvent.Drag => b is IDragHandler,
        PointerEvent.EndDrag => b is IEndDragHandler,
        _ => false,
    };

    private static void Send(GameObject target, PointerEvent kind, PointerEventData data)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when b is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case PointerEvent.Up when b is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case PointerEvent.Click when b is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case PointerEvent.Enter when b is IPointerEnterHandler h: h.OnPointerEnter(data); break;
                    case PointerEvent.Exit when b is IPointerExitHandler h: h.OnPointerExit(data); break;
                    case PointerEvent.BeginDrag when b is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case PointerEvent.Drag when b is IDragHandler h: h.OnDrag(data); break;
                    case PointerEvent.EndDrag when b is IEndDragHandler h: h.OnEndDrag(data); break;
                }
            }
            catch (Exception e) when (!Runtime.RethrowBehaviourExceptions)
            {
                Runtime.ReportException(b, "pointer " + kind, e);
            }
        }
    }

    private void InsertSorted(UICanvas c)
    {
        int i = _screenRoots.Count;
        while (i > 0 && Before(c, _screenRoots[i - 1])) i--;
        _screenRoots.Insert(i, c);
    }

    private static bool Before(UICanvas a, UICanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        BeginDrag,
        Drag,
        EndDrag,
    }
}
