namespace Korvamo.Engine.Patterns;

/// <summary>
/// What a pattern sees while it fires one shot: where the shooter stands, which way the target
/// lies and which way the shooter faces, the rule random source, and <see cref="Launch"/> to send
/// a bullet. A shot controller owns one and refreshes it before every shot.
/// </summary>
public sealed class ShotEmitter
{
    private bool _warnedNoSource;

    public ShotEmitter(RandomSource random) => Random = random;

    /// <summary>World position the bullets leave from; they keep its height.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Angle toward the target; 0 (straight down the screen) when there is none.</summary>
    public float AimAngle { get; set; }

    /// <summary>Angle of the shooter's forward.</summary>
    public float FacingAngle { get; set; }

    public RandomSource Random { get; set; }
    public IPatternBulletSource? Source { get; set; }
    public GroundRect Bounds { get; set; } = GroundRect.Unbounded;

    /// <summary>Bullets launched since the emitter was made.</summary>
    public long LaunchedCount { get; private set; }

    /// <summary>Bullets the source could not hand out.</summary>
    public long MissedCount { get; private set; }

    /// <summary>Sends one bullet of <paramref name="pattern"/> along <paramref name="angle"/> at <paramref name="speed"/>.</summary>
    public void Launch(BulletPattern pattern, float angle, float speed,
        float waveAmplitude = 0f, float waveFrequency = 0f, float wavePhase = 0f)
    {
        var source = Source;
        if (source == null)
        {
            if (!_warnedNoSource)
            {
                _warnedNoSource = true;
                Log.Warning($"pattern '{pattern.Name}' fired without a bullet source; its bullets are dropped");
            }
            MissedCount++;
            return;
        }
        var bullet = source.Take(pattern.BulletKey);
        if (bullet == null)
        {
            MissedCount++;
            return;
        }
        var motion = bullet.GetComponent<PatternBulletMotion>() ?? bullet.AddComponent<PatternBulletMotion>();
        var path = new BulletMotion(speed, pattern.Acceleration, pattern.MinSpeed, pattern.MaxSpeed,
            pattern.AngularVelocity, waveAmplitude, waveFrequency, wavePhase, pattern.Lifetime);
        motion.Launch(Origin, angle, path, Bounds, source);
        if (!bullet.ActiveSelf) bullet.SetActive(true);
        LaunchedCount++;
    }
}
