using Korvamo.Engine.UI;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// The animation of a chest, gift box or capsule, driven by named parameters as its owner sets
/// them: the booleans "IsOpen", "IsBouncing" and "IsClosed" and the trigger "Opened" (jump to the
/// opened look). It moves the object's "Lid" child and hops the body while bouncing, and tells
/// its <see cref="DisplayStateHook"/>s when the bouncing state is entered and left.
/// </summary>
internal sealed class DisplayAnimator : Behaviour
{
    public const string IsOpen = "IsOpen";
    public const string IsBouncing = "IsBouncing";
    public const string IsClosed = "IsClosed";
    public const string Opened = "Opened";

    // How the look moves between its states.
    private const float LidOpenAngle = -110f;
    private const float LidDuration = 0.35f;
    private const float BounceHeight = 0.25f;
    private const float BounceDuration = 0.3f;

    private readonly List<DisplayStateHook> _hooks = new();
    private bool _isOpen, _isBouncing, _isClosed, _openedTrigger;
    private bool _dirty;

    public DisplayState State { get; private set; } = DisplayState.Closed;

    /// <summary>The part that swings open; found by name among the children.</summary>
    public Transform? lid;

    /// <summary>The part that hops while bouncing (the object itself when there is no "Body" child).</summary>
    public Transform body = null!;

    private Vector3 _bodyRest;

    protected override void Awake()
    {
        lid = Transform.FindDeep("Lid");
        body = Transform.FindDeep("Body") ?? Transform;
        _bodyRest = body.LocalPosition;
    }

    public void AddHook(DisplayStateHook hook) => _hooks.Add(hook);

    public bool GetBool(string name) => name switch
    {
        IsOpen => _isOpen,
        IsBouncing => _isBouncing,
        IsClosed => _isClosed,
        _ => false,
    };

    public void SetBool(string name, bool value)
    {
        switch (name)
        {
            case IsOpen: _isOpen = value; break;
            case IsBouncing: _isBouncing = value; break;
            case IsClosed: _isClosed = value; break;
            default: throw new ArgumentException($"the display animation has no boolean '{name}'", nameof(name));
        }
        _dirty = true;
    }

    public void SetTrigger(string name)
    {
        if (name != Opened) throw new ArgumentException($"the display animation has no trigger '{name}'", nameof(name));
        _openedTrigger = true;
        _dirty = true;
    }

    /// <summary>Back to the closed look with every parameter cleared, at once.</summary>
    public void Rebind()
    {
        _isOpen = _isBouncing = _isClosed = _openedTrigger = false;
        _dirty = false;
        Enter(DisplayState.Closed, instant: true);
    }

    protected override void Update()
    {
        if (!_dirty) return;
        _dirty = false;
        Enter(NextState(), instant: false);
    }

    private DisplayState NextState()
    {
        if (_openedTrigger)
        {
            _openedTrigger = false;
            return DisplayState.Opened;
        }
        if (_isOpen) return DisplayState.Open;
        if (_isBouncing) return DisplayState.Bouncing;
        if (_isClosed || State != DisplayState.Opened) return DisplayState.Closed;
        return State;
    }

    private void Enter(DisplayState next, bool instant)
    {
        if (next == State && !instant) return;
        var previous = State;
        State = next;
        if (previous == DisplayState.Bouncing && next != DisplayState.Bouncing)
            for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnBouncingExit();
        ShowLook(next, instant);
        if (next == DisplayState.Bouncing && previous != DisplayState.Bouncing)
            for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnBouncingEnter();
    }

    private void ShowLook(DisplayState state, bool instant)
    {
        body.DOKill();
        body.LocalPosition = _bodyRest;
        if (state == DisplayState.Bouncing)
            body.DOLocalMoveY(_bodyRest.Y + BounceHeight, BounceDuration).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);

        if (lid == null) return;
        lid.DOKill();
        var angle = state is DisplayState.Open or DisplayState.Opened ? LidOpenAngle : 0f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathf.Deg2Rad);
        if (instant || state == DisplayState.Opened) lid.LocalRotation = target;
        else lid.DOLocalRotateQuaternion(target, LidDuration).SetEase(Ease.OutBack);
    }
}
