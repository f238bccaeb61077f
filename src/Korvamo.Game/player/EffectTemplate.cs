using System.Text.Json.Serialization;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Player;

/// <summary>
/// A particle effect of the player's side as written in content (content/bullets/effects.json):
/// a one-shot puff (hits, blasts, pickups) or a stream that runs while it plays (smoke, flames).
/// Colours are palette names or "#RRGGBB".
/// </summary>
internal sealed class EffectTemplate : IValidatedContent, IGameObjectTemplate
{
    [JsonIgnore] public string Name { get; internal set; } = "";

    /// <summary>Keeps emitting while it plays, instead of one puff per play.</summary>
    public bool Continuous { get; init; }
    public int Count { get; init; } = 12;
    public float RatePerSecond { get; init; }
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.2f;
    public required List<string> Colors { get; init; }
    public string? EndColor { get; init; }
    public float Gravity { get; init; } = 9f;
    public float Drag { get; init; } = 1f;
    public float[] Direction { get; init; } = { 0, 1, 0 };
    public float SpreadAngle { get; init; } = 180f;
    public float StartRadius { get; init; }
    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Box;
    public bool Unlit { get; init; } = true;
    public int Capacity { get; init; } = 64;

    /// <summary>Plays on real time, so it runs on while the game is slowed or stopped.</summary>
    public bool RealTime { get; init; }

    private ParticleBurst? _burst;

    public void Validate(ContentValidator check)
    {
        check.AtLeast(Count, 0, nameof(Count));
        check.AtLeast(RatePerSecond, 0, nameof(RatePerSecond));
        check.Require(!Continuous || RatePerSecond > 0, nameof(RatePerSecond), "a continuous effect needs a rate above 0");
        check.Require(SpeedMin <= SpeedMax, nameof(SpeedMax), "must not be below speedMin");
        check.Require(LifetimeMin > 0 && LifetimeMin <= LifetimeMax, nameof(LifetimeMax), "lifetimes must be above 0 and in order");
        check.Require(SizeMin >= 0 && SizeMin <= SizeMax, nameof(SizeMax), "sizes must be 0 or more and in order");
        check.NotEmpty(Colors, nameof(Colors));
        ContentVectors.Check(check, Direction, nameof(Direction));
        check.InRange(SpreadAngle, 0, 180, nameof(SpreadAngle));
        check.Above(Capacity, 0, nameof(Capacity));
    }

    /// <summary>Resolves the colours; done once when the content is linked.</summary>
    internal void Link(Func<string, Color> colour)
    {
        var colors = new Color[Colors.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = colour(Colors[i]);
        _burst = new ParticleBurst
        {
            Name = Name,
            Count = Count,
            RatePerSecond = RatePerSecond,
            SpeedMin = SpeedMin,
            SpeedMax = SpeedMax,
            LifetimeMin = LifetimeMin,
            LifetimeMax = LifetimeMax,
            SizeMin = SizeMin,
            SizeMax = SizeMax,
            EndSize = EndSize,
            Colors = colors,
            EndColor = EndColor == null ? null : colour(EndColor),
            Gravity = Gravity,
            Drag = Drag,
            Direction = ContentVectors.V(Direction),
            SpreadAngle = SpreadAngle,
            StartRadius = StartRadius,
            Shape = Shape,
            Unlit = Unlit,
        };
    }

    /// <summary>A one-shot effect object that plays as it is shown and hides itself when done.</summary>
    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject(Name, scene);
        obj.SetActive(false);
        AddTo(obj, playOnEnable: !Continuous).GetComponent<ParticleSystem>()!.DeactivateWhenDone = !Continuous;
        return obj;
    }

    /// <summary>A child effect that plays when asked (smoke, flames, glows), under <paramref name="parent"/>.</summary>
    public PlayerEffect AttachTo(Transform parent, System.Numerics.Vector3 localPosition)
    {
        var obj = new GameObject(Name, parent.GameObject.Scene, parent);
        obj.Transform.LocalPosition = localPosition;
        return AddTo(obj, playOnEnable: false);
    }

    private PlayerEffect AddTo(GameObject obj, bool playOnEnable)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Burst = _burst ?? throw new InvalidOperationException($"effect '{Name}' was not linked");
        ps.Capacity = Capacity;
        ps.UseRealTime = RealTime;
        var fx = obj.AddComponent<PlayerEffect>();
        fx.particles = ps;
        fx.continuous = Continuous;
        fx.playOnEnable = playOnEnable;
        return fx;
    }
}
