using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A burst of little discs flung out from the centre of its element, falling and fading on real
/// time (a reward burst shows while the game may be frozen). The discs are made once and reused,
/// so a burst allocates nothing.
/// </summary>
public sealed class UIBurstEmitter : Behaviour
{
    public const int MaxParticles = 100;

    private const float Lifetime = 0.9f;
    private const float Gravity = 1600f;
    private const float Drag = 2.2f;

    private UIImage[] _dots = [];
    private Vector2[] _velocity = [];
    private float[] _age = [];

    public Color color = UiPalette.Coin;
    public float speed = 1100f;
    public float dotSize = 26f;

    /// <summary>Discs in flight right now.</summary>
    public int aliveCount { get; private set; }

    /// <summary>Discs thrown by the last burst.</summary>
    public int lastEmitted { get; private set; }

    protected override void Awake()
    {
        _dots = new UIImage[MaxParticles];
        _velocity = new Vector2[MaxParticles];
        _age = new float[MaxParticles];
        for (int i = 0; i < MaxParticles; i++)
        {
            var dot = UiKit.Image(Transform, "Dot", UiKit.Center, Vector2.Zero, new Vector2(dotSize, dotSize), color, "circle");
            dot.GameObject.SetActive(false);
            _dots[i] = dot;
        }
    }

    /// <summary>Throws <paramref name="count"/> discs at once (at most <see cref="MaxParticles"/>), replacing any still in flight.</summary>
    public void Emit(int count)
    {
        count = Math.Clamp(count, 0, MaxParticles);
        var random = Runtime.EffectsRandom;
        for (int i = 0; i < MaxParticles; i++)
        {
            bool on = i < count;
            var dot = _dots[i];
            dot.GameObject.SetActive(on);
            if (!on) continue;
            float angle = random.Range(0f, MathF.PI * 2f);
            float s = speed * random.Range(0.35f, 1f);
            _velocity[i] = new Vector2(MathF.Cos(angle) * s, MathF.Sin(angle) * s + speed * 0.35f);
            _age[i] = random.Range(0f, 0.15f);
            dot.Rect.AnchoredPosition = Vector2.Zero;
            dot.Color = color;
            float scale = random.Range(0.6f, 1.2f);
            dot.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        aliveCount = count;
        lastEmitted = count;
    }

    protected override void Update()
    {
        if (aliveCount == 0) return;
        float dt = Time.UnscaledDeltaTime;
        float damping = MathF.Max(0f, 1f - Drag * dt);
        int alive = 0;
        for (int i = 0; i < MaxParticles; i++)
        {
            var dot = _dots[i];
            if (!dot.GameObject.ActiveSelf) continue;
            _age[i] += dt;
            if (_age[i] >= Lifetime)
            {
                dot.GameObject.SetActive(false);
                continue;
            }
            var v = _velocity[i];
            v.Y -= Gravity * dt;
            v *= damping;
            _velocity[i] = v;
            dot.Rect.AnchoredPosition += v * dt;
            dot.Alpha = 1f - _age[i] / Lifetime;
            alive++;
        }
        aliveCount = alive;
    }
}
