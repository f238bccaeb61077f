namespace Korvamo.Game.Waves;

/// <summary>A one-off effect object that removes itself 3 s (game time) after its first frame.</summary>
public sealed class AutoDestructParticle : Behaviour
{
    public const float Lifetime = 3f;

    private Action _destroy = null!;

    protected override void Awake() => _destroy = GameObject.Destroy;

    protected override void Start() => Invoke(nameof(AutoDestructParticle), Lifetime, _destroy);
}
