namespace Korvamo.Engine.Input;

/// <summary>
/// Touches, the primary pointer and the back key as the game sees them during one step.
/// The host (window or script player) enqueues raw events at any time; they are applied together
/// at the start of the next step, so every behaviour of a step sees the same input. The state of a
/// step stays readable until the next step begins.
/// </summary>
public sealed class InputState
{
    /// <summary>More fingers than this are ignored, as phones do.</summary>
    public const int MaxTouches = 10;

    private readonly List<InputEvent> _queue = new();
    private readonly List<InputEvent> _carried = new();
    private readonly Finger[] _fingers = new Finger[MaxTouches];
    private readonly int[] _blocked = new int[MaxTouches + 1];
    private readonly List<int> _disowned = new();
    private int _fingerCount;
    private int _blockedCount;
    private bool _backBlocked;
    private bool _heldBefore;
    private bool _heldNow;
    private Vector2 _hoverPosition;

    /// <summary>Raised for every event a host enqueues, before it is applied; the recorder listens here.</summary>
    public event Action<InputEvent>? Enqueued;

    /// <summary>The user-interface hit test behind <see cref="IsPointerOverUI(int)"/>; set by the UI system.</summary>
    public IPointerHitTest? HitTest { get; set; }

    // ---- host side ----

    public void Enqueue(InputEvent e)
    {
        Enqueued?.Invoke(e);
        _queue.Add(e);
    }

    /// <summary>
    /// An event made by something in front of the game rather than fed by the host (an ad panel
    /// lifting the fingers it covers). It is not raised on <see cref="Enqueued"/>: a recording
    /// holds what the host fed, and playing it makes this event again.
    /// </summary>
    public void EnqueueMade(InputEvent e) => _queue.Add(e);

    public void EnqueuePointerDown(int fingerId, Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerDown, fingerId, position));
    public void EnqueuePointerMove(int fingerId, Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerMove, fingerId, position));
    public void EnqueuePointerUp(int fingerId) => Enqueue(new InputEvent(InputEventKind.PointerUp, fingerId, default));
    public void EnqueuePointerCancel(int fingerId) => Enqueue(new InputEvent(InputEventKind.PointerCancel, fingerId, default));
    /// <summary>An arrow key press: -1 for left, +1 for right.</summary>
    public void EnqueueArrowKey(int direction) => Enqueue(new InputEvent(direction < 0 ? InputEventKind.LeftKey : InputEventKind.RightKey, 0, default));

    public void EnqueueBackKey(bool pressed) => Enqueue(new InputEvent(pressed ? InputEventKind.BackPressed : InputEventKind.BackReleased, 0, default));

    /// <summary>
    /// Moves every event waiting for the next step into <paramref name="into"/>: something in
    /// front of the game (an ad shown by the device) takes them, and the game never sees them.
    /// </summary>
    public void TakePending(List<InputEvent> into)
    {
        into.AddRange(_queue);
        _queue.Clear();
    }

    /// <summary>
    /// Moves the waiting events <paramref name="take"/> claims (asked in order) into
    /// <paramref name="into"/>; the others stay for the next step in their order. Something that
    /// covers part of the screen (a banner) takes the touches that land on it this way.
    /// </summary>
    public void TakePending(List<InputEvent> into, Func<InputEvent, bool> take)
    {
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            if (take(e)) into.Add(e);
            else _queue[kept++] = e;
        }
        _queue.RemoveRange(kept, _queue.Count - kept);
    }

    /// <summary>Events waiting for the next step (including ones held back from the last step).</summary>
    public int PendingEventCount => _queue.Count;

    // ---- game side ----

    public int TouchCount => _fingerCount;

    /// <summary>The i-th touch, in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_fingerCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_fingerCount} touches");
        ref var f = ref _fingers[index];
        return new Touch(f.Id, f.Position, f.Delta, f.Phase);
    }

    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        int i = IndexOf(fingerId);
        touch = i < 0 ? default : GetTouch(i);
        return i >= 0;
    }

    /// <summary>Button 0 is held while any finger is down (the mouse is finger 0). Other buttons are never held.</summary>
    public bool GetMouseButton(int button) => button == 0 && _heldNow;

    /// <summary>The first finger went down this step.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _heldNow && !_heldBefore;

    /// <summary>The last finger lifted this step.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && !_heldNow && _heldBefore;

    /// <summary>
    /// The primary pointer: the earliest finger still known this step, else where the pointer was
    /// last seen (a mouse hovering, or the spot of the last lift).
    /// </summary>
    public Vector2 MousePosition => _fingerCount > 0 ? _fingers[0].Position : _hoverPosition;

    /// <summary>The back key went down this step.</summary>
    public bool BackKeyDown { get; private set; }

    /// <summary>The back key was released this step.</summary>
    public bool BackKeyReleased { get; private set; }

    public bool BackKeyHeld { get; private set; }

    /// <summary>The left arrow key was pressed this step.</summary>
    public bool LeftKeyPressed { get; private set; }

    /// <summary>The right arrow key was pressed this step.</summary>
    public bool RightKeyPressed { get; private set; }

    /// <summary>Whether the touch of this finger lies over a user-interface element. False for an unknown finger.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        int i = IndexOf(fingerId);
        return i >= 0 && HitTest != null && HitTest.IsOverUI(_fingers[i].Position);
    }

    /// <summary>Whether the primary pointer lies over a user-interface element.</summary>
    public bool IsPointerOverUI() => HitTest != null && HitTest.IsOverUI(MousePosition);

    /// <summary>
    /// Positions are kept to a hundredth of a reference pixel, so that a recorded run (which
    /// writes two decimals) replays bit for bit.
    /// </summary>
    public static Vector2 Canonical(Vector2 p) => new(Canonical(p.X), Canonical(p.Y));

    public static float Canonical(float v) => (float)(Math.Round(v * 100.0, MidpointRounding.ToEven) / 100.0);

    // ---- step ----

    internal void BeginStep()
    {
        _heldBefore = _heldNow;
        BackKeyDown = false;
        BackKeyReleased = false;
        LeftKeyPressed = false;
        RightKeyPressed = false;
        DropFinishedTouches();
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            f.StepStart = f.Position;
            f.Phase = TouchPhase.Stationary;
            f.BeganNow = false;
        }
        ApplyQueue();
        _heldNow = false;
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Phase == TouchPhase.Began) f.Delta = Vector2.Zero;
            else
            {
                f.Delta = f.Position - f.StepStart;
                if (f.Phase == TouchPhase.Stationary && f.Delta != Vector2.Zero) f.Phase = TouchPhase.Moved;
                else if (f.Phase == TouchPhase.Moved && f.Delta == Vector2.Zero) f.Phase = TouchPhase.Stationary;
            }
            if (f.Phase != TouchPhase.Ended && f.Phase != TouchPhase.Canceled) _heldNow = true;
        }
        if (_fingerCount > 0) _hoverPosition = _fingers[0].Position;
    }

    internal void EndStep()
    {
    }

    /// <summary>
    /// The scene was replaced: the fingers on the glass belong to the scene that is gone. They
    /// leave the touch list at once (the button is no longer held) and whatever they do until they
    /// lift is ignored, so a finger held through a reload never presses anything in the new scene.
    /// The next finger to go down is a touch of the new scene.
    /// </summary>
    internal void DisownTouches()
    {
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Phase == TouchPhase.Ended || f.Phase == TouchPhase.Canceled) continue;
            if (!_disowned.Contains(f.Id)) _disowned.Add(f.Id);
        }
        if (_fingerCount > 0) _hoverPosition = _fingers[0].Position;
        _fingerCount = 0;
        _heldNow = false;
    }

    private void DropFinishedTouches()
    {
        int w = 0;
        for (int r = 0; r < _fingerCount; r++)
        {
            var f = _fingers[r];
            if (f.Phase == TouchPhase.Ended || f.Phase == TouchPhase.Canceled) continue;
            _fingers[w++] = f;
        }
        _fingerCount = w;
    }

    /// <summary>
    /// Applies the queue in order. A finger that went down this step and lifts in the same step
    /// keeps its lift (and what follows it) for the next step, so a quick tap is never lost: it
    /// reports Began in one step and Ended in the next. The same holds for a finger that ended and
    /// goes down again, and for a second press of the back key.
    /// </summary>
    private void ApplyQueue()
    {
        _blockedCount = 0;
        _backBlocked = false;
        _carried.Clear();
        for (int n = 0; n < _queue.Count; n++)
        {
            var e = _queue[n];
            if (!Apply(e)) _carried.Add(e);
        }
        _queue.Clear();
        _queue.AddRange(_carried);
    }

    private bool Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.BackPressed:
                if (_backBlocked || BackKeyReleased) { _backBlocked = true; return false; }
                if (!BackKeyHeld) BackKeyDown = true;
                BackKeyHeld = true;
                return true;
            case InputEventKind.LeftKey:
                LeftKeyPressed = true;
                return true;
            case InputEventKind.RightKey:
                RightKeyPressed = true;
                return true;
            case InputEventKind.BackReleased:
                if (_backBlocked) return false;
                if (BackKeyHeld) BackKeyReleased = true;
                BackKeyHeld = false;
                return true;
        }

        if (IsBlocked(e.FingerId)) return false;
        var pos = Canonical(e.Position);
        if (_disowned.Contains(e.FingerId))
        {
            if (e.Kind == InputEventKind.PointerUp || e.Kind == InputEventKind.PointerCancel) _disowned.Remove(e.FingerId);
            if (e.FingerId == 0 && e.Kind != InputEventKind.PointerUp && e.Kind != InputEventKind.PointerCancel) _hoverPosition = pos;
            return true;
        }
        int i = IndexOf(e.FingerId);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (i >= 0)
                {
                    ref var f = ref _fingers[i];
                    if (f.Phase == TouchPhase.Ended || f.Phase == TouchPhase.Canceled) return Block(e.FingerId);
                    f.Position = pos; // a down without the lift before it: the finger simply moved
                    return true;
                }
                if (_fingerCount == MaxTouches) return true;
                _fingers[_fingerCount++] = new Finger
                {
                    Id = e.FingerId, Position = pos, StepStart = pos, Phase = TouchPhase.Began, BeganNow = true,
                };
                return true;
            case InputEventKind.PointerMove:
                if (i < 0)
                {
                    if (e.FingerId == 0) _hoverPosition = pos;
                    return true;
                }
                if (_fingers[i].Phase == TouchPhase.Ended || _fingers[i].Phase == TouchPhase.Canceled) return Block(e.FingerId);
                _fingers[i].Position = pos;
                return true;
            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel:
                if (i < 0) return true;
                ref var g = ref _fingers[i];
                if (g.BeganNow || g.Phase == TouchPhase.Ended || g.Phase == TouchPhase.Canceled) return Block(e.FingerId);
                g.Phase = e.Kind == InputEventKind.PointerUp ? TouchPhase.Ended : TouchPhase.Canceled;
                return true;
        }
        return true;
    }

    private bool Block(int fingerId)
    {
        if (_blockedCount < _blocked.Length) _blocked[_blockedCount++] = fingerId;
        return false;
    }

    private bool IsBlocked(int fingerId)
    {
        for (int i = 0; i < _blockedCount; i++)
            if (_blocked[i] == fingerId) return true;
        return false;
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < _fingerCount; i++)
            if (_fingers[i].Id == fingerId) return i;
        return -1;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 StepStart;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool BeganNow;
    }
}
