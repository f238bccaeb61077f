using Korvamo.Engine.Physics;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A bullet that may carry pieces (<see cref="BulletChildren"/>) flying with it. Each time it is
/// fired again every piece is back, visible and able to hit.
/// </summary>
internal sealed class BulletParent : Bullet
{
    public readonly List<Bullet> bulletChildren = new();

    /// <summary>The streak behind the bullet; optional.</summary>
    public PlayerEffect? trailRenderer;

    protected override void OnEnable()
    {
        ClearTrail();
        for (int i = 0; i < bulletChildren.Count; i++)
        {
            var child = bulletChildren[i];
            var collider = child.GetComponent<Collider>();
            if (collider != null) collider.Enabled = true;
            child.GameObject.SetActive(true);
        }
    }

    /// <summary>Every piece is on again before the bullet is, as in a bullet just made.</summary>
    protected override void AsMade()
    {
        for (int i = 0; i < bulletChildren.Count; i++)
        {
            var child = bulletChildren[i];
            var collider = child.GetComponent<Collider>();
            if (collider != null) collider.Enabled = true;
            child.GameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        Disable();
        base.OnDisable();
    }

    public override void SetDamageAmount(int amount)
    {
        SetStandardDamage(amount);
        for (int i = 0; i < bulletChildren.Count; i++) bulletChildren[i].SetDamageAmount(amount);
    }

    /// <summary>Clears the trail, so a reused bullet does not streak from where it last flew.</summary>
    public void Disable() => ClearTrail();

    private void ClearTrail()
    {
        if (trailRenderer == null) return;
        trailRenderer.Stop();
        if (trailRenderer.IsActiveAndEnabled) trailRenderer.Play();
    }
}
