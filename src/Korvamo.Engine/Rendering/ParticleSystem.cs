namespace Korvamo.Engine.Rendering;

/// <summary>
/// Emits and moves particles in world space from its object's position, drawing on the runtime's
/// effects random source so particles never change a run. Particles live in a fixed pool; once it
/// is full new ones are dropped. Nothing is allocated per step.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderListItem
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private ParticleBurst _burst = ParticleBurst.Default;

    public ParticleBurst Burst
    {
        get => _burst;
        set => _burst = value ?? ParticleBurst.Default;
    }

    /// <summary>Most particles alive at once; changing it clears the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int c = Math.Max(1, value);
            if (c == _particles.Length) return;
            _particles = new Particle[c];
            _count = 0;
        }
    }

    /// <summary>Emit a burst every time the object is enabled (pooled hit and death effects).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Keep emitting at the burst's rate per second while set.</summary>
    public bool Emitting { get; set; }

    /// <summary>Deactivate the object once nothing is left to show, handing a pooled effect back.</summary>
    public bool DeactivateWhenDone { get; set; }

    /// <summary>Follow real time instead of game time (effects that play during a pause).</summary>
    public bool UseRealTime { get; set; }

    public bool Visible { get; set; } = true;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Whether anything is left to show or still to come.</summary>
    public bool IsAlive => _count > 0 || (Emitting && _burst.RatePerSecond > 0);

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>Emits one burst of the configured count at the object's position.</summary>
    public void Play() => Emit(_burst.Count);

    /// <summary>Emits <paramref name="count"/> particles at the object's position, flying along its turned burst direction.</summary>
    public void Emit(int count)
    {
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(origin, rotation);
    }

    /// <summary>Emits at a given world point and rotation, without moving the object.</summary>
    public void EmitAt(Vector3 position, Quaternion rotation, int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(position, rotation);
    }

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0;
    }

    /// <summary>Size and colour of a particle at its age, as drawn.</summary>
    public Color ColorOf(in Particle p)
    {
        var b = _burst;
        float t = p.Progress;
        var c = b.EndColor is { } end ? Color.Lerp(p.StartColor, end, t) : p.StartColor;
        if (b.FadeOut)
        {
            // Hold full strength for the first half, then fade out.
            float fade = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
            c = c.WithAlpha(c.A * fade);
        }
        return c;
    }

    public float SizeOf(in Particle p) => p.StartSize * Mathf.LerpUnclamped(1f, _burst.EndSize, p.Progress);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and drops the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var b = _burst;
        if (Emitting && b.RatePerSecond > 0)
        {
            _emitDebt += b.RatePerSecond * dt;
            int n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }

        float drag = Math.Max(0f, 1f - b.Drag * dt);
        var gravity = new Vector3(0, -b.Gravity * dt, 0);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * drag + gravity;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0) p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * dt) * p.Rotation);
            i++;
        }
    }

    protected internal override void OnEnable()
    {
        RenderWorld.For(Runtime).Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.For(Runtime).Particles.Remove(this);
        Clear();
    }

    protected internal override void Update()
    {
        Simulate(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (DeactivateWhenDone && !IsAlive) GameObject.SetActive(false);
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        var b = _burst;
        var rng = Runtime.EffectsRandom;
        ref var p = ref _particles[_count++];
        var dir = Vector3.Transform(RandomDirection(rng, b.Direction, b.SpreadAngle), rotation);
        p.Position = origin + (b.StartRadius > 0 ? RandomInBall(rng) * b.StartRadius : Vector3.Zero);
        p.Velocity = dir * rng.Range(b.SpeedMin, b.SpeedMax);
        p.Age = 0;
        p.Lifetime = Math.Max(0.01f, rng.Range(b.LifetimeMin, b.LifetimeMax));
        p.StartSize = rng.Range(b.SizeMin, b.SizeMax);
        p.StartColor = b.Colors.Length == 0 ? Color.White : b.Colors[rng.Range(0, b.Colors.Length)];
        p.SpinAxis = RandomOnSphere(rng);
        p.SpinSpeed = b.Spin * Mathf.Deg2Rad * rng.Range(0.5f, 1f);
        p.Rotation = Quaternion.CreateFromAxisAngle(RandomOnSphere(rng), rng.Range(0f, MathF.PI));
    }

    /// <summary>A unit direction within <paramref name="halfAngleDeg"/> of <paramref name="axis"/>, spread evenly over the cone's cap.</summary>
    internal static Vector3 RandomDirection(RandomSource rng, Vector3 axis, float halfAngleDeg)
    {
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0f, 180f) * Mathf.Deg2Rad);
        float cos = Mathf.LerpUnclamped(1f, cosMax, rng.Value);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float phi = rng.Range(0f, MathF.PI * 2f);
        // Any two axes perpendicular to the cone's axis.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private static Vector3 RandomOnSphere(RandomSource rng) => RandomDirection(rng, Vector3.UnitY, 180f);

    private static Vector3 RandomInBall(RandomSource rng) => RandomOnSphere(rng) * MathF.Cbrt(rng.Value);
}
