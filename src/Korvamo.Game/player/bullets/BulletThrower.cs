using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Player.Bullets;

/// <summary>A flame held in front of the gun while the finger is down; its hits only feed the charge.</summary>
internal sealed class BulletThrower : Bullet
{
    public PlayerEffect? throwerParticle;
    public Collider? myCollider;

    /// <summary>The drawn flame, shown only while it burns.</summary>
    public BeamRenderer? flameBeam;

    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    public override void AfterHitEnemy() => AddCharge();

    public void StartThrowing()
    {
        throwerParticle?.Play();
        SetOwnCollision(myCollider, true);
        if (flameBeam != null) flameBeam.Visible = true;
    }

    public void StopThrowing()
    {
        throwerParticle?.Stop();
        SetOwnCollision(myCollider, false);
        if (flameBeam != null) flameBeam.Visible = false;
    }
}
