using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A player bullet: it carries its damage into an enemy, which reads <see cref="damage"/>,
/// <see cref="damageValue"/> and <see cref="shootRate"/> and calls <see cref="AfterHitEnemy"/>
/// once per hit before reading the damage. Bullets are pooled: they are deactivated, not
/// destroyed, when their flight or their hit ends; they go for good only once their gun has gone.
/// </summary>
public abstract class Bullet : Behaviour
{
    /// <summary>Damage dealt per hit, in hundredths of what the player reads.</summary>
    public int damage;

    private string? _damageValue = "";

    /// <summary>
    /// The damage text shown over the enemy; made once in the bullet's life. The usual text of a
    /// damage (<see cref="SetDamageText"/>) is only written out when read, and the enemy hit shows
    /// it from <see cref="damageValueAmount"/> without reading it.
    /// </summary>
    public string damageValue
    {
        get => _damageValue ??= GameManager.DamageText(damageValueAmount);
        set
        {
            _damageValue = value ?? "";
            damageValueIsAmount = false;
        }
    }

    /// <summary>Whether <see cref="damageValue"/> is the usual text of <see cref="damageValueAmount"/>.</summary>
    public bool damageValueIsAmount { get; private set; }

    /// <summary>The damage, in hundredths, that <see cref="damageValue"/> is the text of, while <see cref="damageValueIsAmount"/>.</summary>
    public int damageValueAmount { get; private set; }

    /// <summary>Seconds between repeated hits on an enemy that stays in contact.</summary>
    public float shootRate = 0.2f;

    /// <summary>Impact sounds; one is picked at random per hit.</summary>
    public string[] impactArraySFX = Array.Empty<string>();

    /// <summary>The impact effect, made on the first hit and reused; optional.</summary>
    public IGameObjectTemplate? bulletImpactParticleFX;

    /// <summary>Where on the bullet the impact effect shows; optional.</summary>
    public Transform? bulletImpactSlot;

    public GameObject? bulletImpactFX;

    /// <summary>What one hit adds to the charge bar.</summary>
    public int chargeValue = 1;

    public int impactSFXLength;
    public bool damageValueStringUpdated;

    /// <summary>Hands the bullet back to its pool; cached so flights and retirements allocate nothing.</summary>
    public Action Deactivator { get; }

    protected Bullet() => Deactivator = Deactivate;

    protected override void Awake() => impactSFXLength = impactArraySFX.Length;

    /// <summary>Sets the damage of the next hits.</summary>
    public abstract void SetDamageAmount(int amount);

    /// <summary>What the bullet does when it has hit an enemy: sound, charge, impact effect, back to the pool.</summary>
    public virtual void AfterHitEnemy()
    {
        PlayImpactSound();
        AddCharge();
        ShowImpactEffect();
        Deactivate();
    }

    /// <summary>The usual damage setting: the text is built the first time only, then kept.</summary>
    protected void SetStandardDamage(int amount)
    {
        damage = amount;
        if (damageValueStringUpdated) return;
        SetDamageText(amount);
        damageValueStringUpdated = true;
    }

    /// <summary>Makes <see cref="damageValue"/> the usual text of <paramref name="hundredths"/>, written out only when read.</summary>
    protected void SetDamageText(int hundredths)
    {
        _damageValue = null;
        damageValueAmount = hundredths;
        damageValueIsAmount = true;
    }

    protected void PlayImpactSound()
    {
        if (impactSFXLength <= 0) return;
        int i = Runtime.EffectsRandom.Range(0, impactSFXLength);
        PlayerSounds.Play(impactArraySFX[i], Transform.Position, 0.5f);
    }

    protected void AddCharge()
    {
        if (GameManager.instance != null) GameManager.ExtraCharge(chargeValue);
    }

    /// <summary>Makes the impact effect now, put away until the first hit shows it (for bullets made before play).</summary>
    internal virtual void MakeImpactEffectAhead()
    {
        if (bulletImpactParticleFX == null || bulletImpactSlot == null || bulletImpactFX != null) return;
        bulletImpactFX = bulletImpactParticleFX.Instantiate(Scene);
        bulletImpactFX.SetActive(false);
    }

    protected void ShowImpactEffect()
    {
        if (bulletImpactParticleFX == null || bulletImpactSlot == null) return;
        var at = bulletImpactSlot.Position;
        if (bulletImpactFX == null || bulletImpactFX.IsDestroyed)
        {
            // The copy plays as it is made.
            bulletImpactFX = bulletImpactParticleFX.Instantiate(Scene);
            bulletImpactFX.Transform.Position = at;
            bulletImpactFX.SetActive(true);
            return;
        }
        bulletImpactFX.Transform.Position = at;
        if (bulletImpactFX.ActiveSelf) PlayerEffect.Play(bulletImpactFX);
        else bulletImpactFX.SetActive(true);
    }

    public void Deactivate() => GameObject.SetActive(false);

    private bool _gunGone;

    /// <summary>
    /// The gun that fired this bullet is gone: an idle bullet goes now, one in flight goes when
    /// its flight or hit ends, so its last hits land as they would have.
    /// </summary>
    internal void OutliveGun()
    {
        if (GameObject.IsDestroyed) return;
        if (GameObject.ActiveSelf) _gunGone = true;
        else GameObject.Destroy();
    }

    /// <summary>Its gun is back for another stay: when next taken from the pool it starts again as a new bullet made then.</summary>
    internal bool startAgainOnNextUse;

    /// <summary>Taken from its pool: a bullet marked to start again does so now.</summary>
    internal Bullet TakenFromPool()
    {
        if (!startAgainOnNextUse) return this;
        startAgainOnNextUse = false;
        AsMade();
        GameObject.StartAgain();
        return this;
    }

    /// <summary>Puts back what the bullet's life has changed of its parts, as its template made them.</summary>
    protected virtual void AsMade()
    {
    }

    protected override void OnDisable()
    {
        if (_gunGone) GameObject.Destroy();
    }

    /// <summary>The impact effect goes with the bullet, once what it shows has faded.</summary>
    protected override void OnDestroy()
    {
        if (bulletImpactFX == null || bulletImpactFX.IsDestroyed) return;
        var fx = bulletImpactFX.GetComponent<PlayerEffect>();
        if (fx != null) fx.RetireWhenDone();
        else bulletImpactFX.Destroy();
    }

    /// <summary>Switches the bullet's own collision volumes on or off.</summary>
    protected void SetOwnCollision(Collider? collider, bool on)
    {
        if (collider != null) collider.Enabled = on;
    }
}
