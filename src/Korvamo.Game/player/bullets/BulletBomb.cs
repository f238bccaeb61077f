using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A lobbed bomb: every time it is fired it hops ahead onto the ground and is done. With a blast
/// it bursts where it lands, or where it strikes an enemy on the way down, so it hits what stands
/// around that spot rather than only the one it touches.
/// </summary>
internal sealed class BulletBomb : Bullet
{
    /// <summary>The hop of a bomb that names none: 15 ahead, 5 high, in 0.85 s.</summary>
    public const float DefaultJumpDistance = 15f;
    public const float DefaultJumpPower = 5f;
    public const float DefaultJumpDuration = 0.85f;

    public float jumpDistance = DefaultJumpDistance;
    public float jumpPower = DefaultJumpPower;
    public float jumpDuration = DefaultJumpDuration;

    /// <summary>The blast left where the bomb bursts; none for a bomb that only hits what it touches.</summary>
    public IGameObjectTemplate? explodeTemplate;

    private bool _launchPending;
    private readonly Action _landed;

    // Made with the bomb, so its first hop in play makes nothing.
    public BulletBomb() => _landed = Land;

    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    // The gun places, shows and sets up the bomb within its shot; the hop starts once that is done.
    protected override void OnEnable() => _launchPending = true;

    protected override void LateUpdate()
    {
        if (!_launchPending) return;
        _launchPending = false;
        var p = Transform.Position;
        Transform.DOJump(new Vector3(p.X, 0f, p.Z + jumpDistance), jumpPower, 1, jumpDuration).OnComplete(_landed);
    }

    public override void AfterHitEnemy()
    {
        // Burst here, and only here: the hop would otherwise go on and burst a second time where it lands.
        Transform.DOKill();
        SpawnBlast();
        base.AfterHitEnemy();
    }

    private void Land()
    {
        if (explodeTemplate != null)
        {
            SpawnBlast();
            PlayImpactSound();
            ShowImpactEffect();
        }
        Deactivate();
    }

    private readonly KeptBlasts _blasts = new();

    /// <summary>Its spark and its blast, for a bullet made before play.</summary>
    internal override void MakeImpactEffectAhead()
    {
        base.MakeImpactEffectAhead();
        if (explodeTemplate != null) _blasts.MakeAhead(Scene, explodeTemplate);
    }

    private void SpawnBlast()
    {
        if (explodeTemplate != null) _blasts.Burst(Scene, explodeTemplate, Transform.Position, damage);
    }

    protected override void OnDestroy()
    {
        _blasts.Release();
        base.OnDestroy();
    }
}
