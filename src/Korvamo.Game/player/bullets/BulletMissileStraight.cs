/*
 * Arms a missile for each shot through SetDamageAmount and, on a hit, swaps it for a blast kept in
 * its own KeptBlasts. The rocket is then hidden and its collider off, but the object stays active
 * until the delayed retire call.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Player.Bullets;

/// <summary>A missile that bursts on impact: the blast is a bullet of its own that hits around it.</summary>
internal sealed class BulletMissileStraight : Bullet
{
    public const float RetireDelay = 2f;
    private const string RetireName = "Retire";

    public IGameObjectTemplate? explodeRadarTemplate;
    public GameObject? rocket;
    public PlayerEffect? rocketParticleFX;
    public Collider? myCollider;

    protected override void OnEnable() => SetOwnCollision(myCollider, true);

    protected override void OnDisable()
    {
        CancelInvoke(RetireName);
        base.OnDisable();
    }

    public override void SetDamageAmount(int amount)
    {
        // Arming a missile that is still active does not pass through OnDisable, so a pending
        // retire call would cut the new flight short.
        CancelInvoke(RetireName);
        SetStandardDamage(amount);
        rocket?.SetActive(true);
        rocketParticleFX?.Play();
        SetOwnCollision(myCollider, true);
    }

    public override void AfterHitEnemy()
    {
        AddCharge();
        rocketParticleFX?.Stop();
        SpawnExplosion();
        ShowImpactEffect();
        SetOwnCollision(myCollider, false);
        rocket?.SetActive(false);
        Invoke(RetireName, RetireDelay, Deactivator);
    }

    private readonly KeptBlasts _blasts = new();

    /// <summary>Its spark and its blast, for a bullet made before play.</summary>
    internal override void MakeImpactEffectAhead()
    {
        base.MakeImpactEffectAhead();
        if (explodeRadarTemplate != null) _blasts.MakeAhead(Scene, explodeRadarTemplate);
    }

    private void SpawnExplosion()
    {
        // The blast takes the missile's current damage: armed with 150, it bursts with 150.
        if (explodeRadarTemplate != null) _blasts.Burst(Scene, explodeRadarTemplate, Transform.Position, damage);
    }

    protected override void OnDestroy()
    {
        // Idle blasts are destroyed now; an active one is marked to destroy itself when it ends.
        _blasts.Release();
        base.OnDestroy();
    }
}
