namespace Korvamo.Engine.Patterns;

/// <summary>
/// Moves a launched pattern bullet along its path each step, on game time, at the height it was
/// launched at. When its lifetime ends or it leaves its bounds it hands itself back to its source.
/// A bullet that is deactivated by someone else (it hit something) stops and stays idle until the
/// next launch, so the same object can serve other guns in between.
/// </summary>
public sealed class PatternBulletMotion : Behaviour
{
    private BulletMotion _motion;
    private GroundRect _bounds;
    private IPatternBulletSource? _source;
    private Vector2 _line;      // position on the bullet's line, without the wave (x, z)
    private Vector2 _heading;   // unit direction (x, z)
    private float _height;

    /// <summary>Whether the bullet is on a launched flight.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Game seconds since launch.</summary>
    public float Age { get; private set; }

    public float Speed { get; private set; }

    /// <summary>The current heading, in pattern degrees.</summary>
    public float Angle { get; private set; }

    public BulletMotion Motion => _motion;

    /// <summary>Turn the bullet's transform along its heading (on by default).</summary>
    public bool FaceHeading { get; set; } = true;

    /// <summary>Places the bullet at <paramref name="start"/> and starts its flight along <paramref name="angleDeg"/>.</summary>
    public void Launch(Vector3 start, float angleDeg, in BulletMotion motion, GroundRect bounds, IPatternBulletSource? source)
    {
        _motion = motion;
        _bounds = bounds;
        _source = source;
        _line = new Vector2(start.X, start.Z);
        _height = start.Y;
        Age = 0f;
        Speed = motion.Speed;
        SetHeading(angleDeg);
        IsFlying = true;
        Transform.Position = PositionAt(0f);
    }

    /// <summary>Ends the flight without handing the bullet back (the game has taken it over).</summary>
    public void Halt() => IsFlying = false;

    protected internal override void OnDisable() => IsFlying = false;

    protected internal override void Update()
    {
        if (!IsFlying) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        Age += dt;
        if (Age >= _motion.Lifetime)
        {
            Finish();
            return;
        }

        var m = _motion;
        if (m.Acceleration > 0f)
            Speed = MathF.Min(Speed + m.Acceleration * dt, MathF.Max(Speed, m.MaxSpeed));
        else if (m.Acceleration < 0f)
            Speed = MathF.Max(Speed + m.Acceleration * dt, MathF.Min(Speed, m.MinSpeed));

        if (m.AngularVelocity != 0f) SetHeading(Angle + m.AngularVelocity * dt);

        _line += _heading * (Speed * dt);
        var p = PositionAt(Age);
        Transform.Position = p;
        if (!_bounds.Contains(p.X, p.Z)) Finish();
    }

    private Vector3 PositionAt(float age)
    {
        var p = _line;
        if (_motion.WaveAmplitude != 0f)
        {
            float phase = (360f * _motion.WaveFrequency * age + _motion.WavePhase) * Mathf.Deg2Rad;
            // Sideways is the heading turned a quarter turn; a positive swing goes to +x for a bullet heading down.
            var side = new Vector2(-_heading.Y, _heading.X);
            p += side * (_motion.WaveAmplitude * MathF.Sin(phase));
        }
        return new Vector3(p.X, _height, p.Y);
    }

    private void SetHeading(float angleDeg)
    {
        Angle = angleDeg;
        float r = angleDeg * Mathf.Deg2Rad;
        _heading = new Vector2(-MathF.Sin(r), -MathF.Cos(r));
        if (FaceHeading) Transform.Rotation = PatternAngles.Facing(angleDeg);
    }

    private void Finish()
    {
        IsFlying = false;
        if (_source != null) _source.Return(GameObject);
        else GameObject.SetActive(false);
    }
}
