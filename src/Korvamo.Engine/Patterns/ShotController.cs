namespace Korvamo.Engine.Patterns;

/// <summary>
/// Fires a list of bullet patterns from its object's world position, in order, each followed by
/// its delay. A run of a pattern is <see cref="BulletPattern.RepeatCount"/> shots
/// <see cref="BulletPattern.RepeatInterval"/> apart; the entry's delay counts from its last shot.
/// With <see cref="Loop"/> the list starts over after the last delay, otherwise the routine ends
/// there. With <see cref="AutoStart"/> the routine starts by itself before the object's first step
/// and again every time the object is enabled. Timing follows game time, so a paused game fires
/// nothing. Stopping, disabling or destroying the controller ends future shots at once; bullets
/// already flying carry on.
/// <code>
/// var gun = owner.AddComponent&lt;ShotController&gt;();
/// gun.Configure(autoStartAndLoop: false, bulletSource, arenaBounds);
/// gun.AddPattern(pattern, 0f);
/// gun.Target = player.Transform;
/// gun.StartShotRoutine();
/// </code>
/// </summary>
public sealed class ShotController : Behaviour
{
    private const double Epsilon = 1e-5;

    private readonly List<ShotEntry> _entries = new();
    private ShotEmitter? _emitter;
    private bool _hadStart;
    private int _entry;
    private int _shot;
    private double _next;
    private long _passFrame;

    /// <summary>Start by itself (on the first step and on every enable).</summary>
    public bool AutoStart { get; set; }

    /// <summary>Start the list over after its last delay instead of ending.</summary>
    public bool Loop { get; set; }

    public IPatternBulletSource? BulletSource { get; set; }

    /// <summary>Bullets leaving this rectangle of the ground plane are taken back.</summary>
    public GroundRect Bounds { get; set; } = GroundRect.Unbounded;

    /// <summary>What aiming patterns aim at; wins over <see cref="TargetPosition"/>.</summary>
    public Transform? Target { get; set; }

    /// <summary>A fixed world point to aim at when there is no <see cref="Target"/>.</summary>
    public Vector3? TargetPosition { get; set; }

    /// <summary>The rule random source for random patterns; the runtime's own by default.</summary>
    public RandomSource? Random { get; set; }

    public bool IsShooting { get; private set; }

    public IReadOnlyList<ShotEntry> Entries => _entries;

    /// <summary>The emitter the patterns fire through (exposes launch counts).</summary>
    public ShotEmitter Emitter => _emitter ??= new ShotEmitter(Random ?? Runtime.Random);

    /// <summary>
    /// Sets the firing mode and where bullets come from. <paramref name="autoStartAndLoop"/>: start by
    /// itself and repeat the list; otherwise fire only when started and run the list once.
    /// </summary>
    public void Configure(bool autoStartAndLoop, IPatternBulletSource? source, GroundRect? bounds = null)
    {
        AutoStart = autoStartAndLoop;
        Loop = autoStartAndLoop;
        BulletSource = source;
        if (bounds.HasValue) Bounds = bounds.Value;
    }

    /// <summary>Appends a pattern to the list, to be followed by <paramref name="delayAfter"/> seconds.</summary>
    public void AddPattern(BulletPattern pattern, float delayAfter = 0f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _entries.Add(new ShotEntry(pattern, MathF.Max(0f, delayAfter)));
    }

    public void ClearPatterns()
    {
        StopShotRoutine();
        _entries.Clear();
    }

    /// <summary>
    /// Starts the list from its first entry; the first shot leaves now. A routine already running
    /// starts over. Does nothing while the object is inactive or the list is empty.
    /// </summary>
    public void StartShotRoutine()
    {
        if (!IsActiveAndEnabled || _entries.Count == 0) return;
        IsShooting = true;
        _entry = 0;
        _shot = 0;
        _next = Time.GameSeconds;
        _passFrame = Time.FrameCount;
        Advance(Time.GameSeconds);
    }

    /// <summary>No further shots; bullets in flight are left alone.</summary>
    public void StopShotRoutine() => IsShooting = false;

    protected internal override void Start()
    {
        _hadStart = true;
        if (AutoStart) StartShotRoutine();
    }

    protected internal override void OnEnable()
    {
        // The first enable comes before the owner has configured us; Start covers that one.
        if (_hadStart && AutoStart) StartShotRoutine();
    }

    protected internal override void OnDisable() => StopShotRoutine();

    protected internal override void OnDestroy() => StopShotRoutine();

    protected internal override void Update()
    {
        if (IsShooting) Advance(Time.GameSeconds);
    }

    private void Advance(double now)
    {
        while (IsShooting && now + Epsilon >= _next)
        {
            if (_entry >= _entries.Count)
            {
                if (!Loop)
                {
                    IsShooting = false;
                    return;
                }
                // A list with no length in time would spin here forever; start at most one pass per step.
                if (_passFrame == Time.FrameCount) return;
                _entry = 0;
                _shot = 0;
                _passFrame = Time.FrameCount;
            }

            var entry = _entries[_entry];
            var pattern = entry.Pattern;
            Fire(pattern, _shot);
            _shot++;
            if (_shot < pattern.RepeatCount)
            {
                _next += pattern.RepeatInterval;
            }
            else
            {
                _next += entry.DelayAfter;
                _shot = 0;
                _entry++;
            }
        }
    }

    private void Fire(BulletPattern pattern, int shotIndex)
    {
        var e = Emitter;
        var origin = Transform.Position;
        e.Origin = origin;
        e.Source = BulletSource;
        e.Bounds = Bounds;
        if (Random != null) e.Random = Random;
        e.FacingAngle = PatternAngles.AngleOf(Transform.Forward);
        e.AimAngle = AimAngleFrom(origin);
        pattern.Emit(e, shotIndex);
    }

    private float AimAngleFrom(Vector3 origin)
    {
        var target = Target;
        if (target != null && !target.GameObject.IsDestroyed) return PatternAngles.AngleTo(origin, target.Position);
        if (TargetPosition.HasValue) return PatternAngles.AngleTo(origin, TargetPosition.Value);
        return 0f;
    }
}
