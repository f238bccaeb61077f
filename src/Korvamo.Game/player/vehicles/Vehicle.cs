using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Player.Vehicles;

/// <summary>
/// A vehicle in play: the player's, a sidekick's or one shown on the vehicle page. It holds the
/// hit points, its guns, the blink after a continue, the tilt of its wheels, and the upgrade
/// operations on its record.
/// </summary>
public sealed class Vehicle : Behaviour
{
    public const int BlinkPulses = 20;
    public const float BlinkHalfPulse = 0.2f;
    public const float BlinkTopSpeed = 3f;
    public const float PopDuration = 0.5f;
    public const float MaxWheelTilt = 45f;

    public VehicleDefinition? template;
    public string vehicleName = "";
    public string spcName = "";
    public VehicleID vehicleID;
    public GameObject? bottomWheels;
    public IGameObjectTemplate? explodeParticleTemplate;
    public int baseHP;
    public VehicleInfo vehicleInfoInstance = null!;
    public int boltCostToUnlock;
    public int requiredLevelToUnlock;
    public GunDefinition? sidekickGunTemplate;

    /// <summary>[0] the main gun, [1] the secondary (charged) gun.</summary>
    public readonly GunDefinition?[] gunTemplates = new GunDefinition?[2];

    public GunController? gunInstance;
    public GunController? gunSecondaryInstance;
    public int currentHP;
    public int maxHP;
    public HealthBarController? healthBarInstance;
    public GameObject? originalSlotVehiclePage;
    public ModelRenderer? myRenderer;
    public float gunYPos;
    public Sequence blinkingTween;
    public float previousVehiclePosition;
    public float vehicleTravelDirection;
    public PlayerEffect? rapidPickUpParticle;
    public Collider? bodyCollider;

    /// <summary>How strongly the body glows white (the blink), 0 to 1.</summary>
    public float emission;

    private bool _statsSet;
    private readonly Func<float> _getEmission;
    private readonly Action<float> _setEmission;
    private readonly Func<float> _getBlinkSpeed;
    private readonly Action<float> _setBlinkSpeed;
    private readonly Action _blinkEnded;

    public Vehicle()
    {
        _getEmission = () => emission;
        _setEmission = v => emission = v;
        _getBlinkSpeed = () => blinkingTween.TimeScale;
        _setBlinkSpeed = v => blinkingTween.TimeScale = v;
        _blinkEnded = OnBlinkEnded;
    }

    public VehicleInfo record => vehicleInfoInstance;

    protected override void OnEnable()
    {
        if (_statsSet) return;
        _statsSet = true;
        previousVehiclePosition = Transform.Position.X;
        UpdateStats();
    }

    // ---- hit points ----

    /// <summary>Hit points from the record's level and the strength multiplier.</summary>
    public void UpdateStats()
    {
        float m = GunController.StrengthMultiplier();
        maxHP = currentHP = (int)(m * ((vehicleInfoInstance.hpLevel + 1) * (float)baseHP));
    }

    public void ApplyDamage(int amount)
    {
        currentHP = Math.Max(currentHP - amount, 0);
        RefreshBar();
    }

    /// <summary>Heals a fraction of the maximum, never above it.</summary>
    public void HealHP(float amount)
    {
        currentHP = Math.Min(currentHP + (int)(maxHP * amount), maxHP);
        RefreshBar();
    }

    /// <summary>Gone from the field, and its bar with it until it is revived.</summary>
    public void DestroyVehicle()
    {
        GameObject.SetActive(false);
        healthBarInstance?.GameObject.SetActive(false);
    }

    /// <summary>Back at full strength after a continue, popping up from nothing.</summary>
    public void RessurectVehicle()
    {
        currentHP = maxHP;
        if (healthBarInstance != null)
        {
            healthBarInstance.GameObject.SetActive(true);
            healthBarInstance.SetHealthBarTo(1f);
        }
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(1f, PopDuration).SetEase(Ease.OutBack);
        GameObject.SetActive(true);
    }

    public void SetHealthBar(HealthBarController bar)
    {
        healthBarInstance = bar;
        bar.ResetHealthBar();
    }

    private void RefreshBar() => healthBarInstance?.SetHealthBarTo(maxHP > 0 ? (float)currentHP / maxHP : 0f);

    // ---- blinking ----

    /// <summary>Twenty white pulses, sped up to three times their pace; then invincibility ends.</summary>
    public void BlinkVehicle()
    {
        KillBlink();
        var tweens = Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.To(_getEmission, _setEmission, 1f, BlinkHalfPulse));
        seq.Append(tweens.To(_getEmission, _setEmission, 0f, BlinkHalfPulse));
        seq.SetLoops(BlinkPulses).SetTarget(this).OnComplete(_blinkEnded);
        blinkingTween = seq;
        tweens.To(_getBlinkSpeed, _setBlinkSpeed, BlinkTopSpeed, BlinkHalfPulse).SetTarget(this);
    }

    public void StopBlinking()
    {
        KillBlink();
        Runtime.Tweens.To(_getEmission, _setEmission, 0f, BlinkHalfPulse).SetTarget(this);
    }

    public bool isBlinking => blinkingTween.IsActive;

    private void KillBlink()
    {
        // Ends the running blink and its speed-up without their end call.
        Runtime.Tweens.Kill(this);
        blinkingTween = default;
    }

    private void OnBlinkEnded()
    {
        blinkingTween = default;
        Transform.Parent?.GameObject.GetComponent<PlayerController>()?.TurnOffInvincible();
    }

    // ---- reuse ----

    /// <summary>
    /// Makes a vehicle that has left the field ready to come on again as a fresh copy would: at
    /// the scene's root, inactive, unscaled and unturned, not glowing, its wheels straight, its
    /// rapid-fire effect hidden, and its hit points to be set from the record when it is next
    /// switched on. Its guns are kept; equipping it again resets them.
    /// </summary>
    public void PrepareForReuse(VehicleInfo record)
    {
        GameObject.SetActive(false);
        Runtime.Tweens.Kill(this);
        Transform.DOKill();
        CancelInvoke();
        blinkingTween = default;
        emission = 0f;
        vehicleInfoInstance = record;
        _statsSet = false;
        GameObject.StartAgain();
        Transform.SetParent(null, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (bottomWheels != null) bottomWheels.Transform.LocalEulerAngles = Vector3.Zero;
        rapidPickUpParticle?.GameObject.SetActive(false);
    }

    // ---- guns ----

    /// <summary>The player's guns (main at the attack level, secondary at the charge level) or a sidekick's one gun.</summary>
    public void UpdatePreferredGunForMainPlayer(bool forMainPlayer)
    {
        var info = vehicleInfoInstance;
        if (forMainPlayer)
        {
            gunInstance = MakeGun(gunTemplates[0], new Vector3(0, gunYPos, 0), CONSTANTS.LAYER_BULLETS);
            gunInstance?.SetAttackLevel(info.attackLevel);
            gunSecondaryInstance = MakeGun(gunTemplates[1], Vector3.Zero, CONSTANTS.LAYER_BULLETS);
            gunSecondaryInstance?.SetAttackLevel(info.chargeLevel);
            gunSecondaryInstance?.StopShooting();
            return;
        }
        // A vehicle back for another stay keeps its sidekick gun (and that gun's bullets).
        if (gunInstance != null && gunInstance.madeFrom == sidekickGunTemplate && gunSecondaryInstance == null)
        {
            gunInstance.ResetForReuse(info.attackLevel);
            return;
        }
        gunInstance = MakeGun(sidekickGunTemplate, Vector3.Zero, CONSTANTS.LAYER_BULLETS_SIDEKICK);
        gunInstance?.SetAttackLevel(info.attackLevel);
    }

    private GunController? MakeGun(GunDefinition? t, Vector3 at, int bulletLayer) => t?.Instantiate(Transform, at, bulletLayer);

    public void StartShooting() => gunInstance?.StartShooting();

    public void StopShooting() => gunInstance?.StopShooting();

    public void ActivateRapidMode(float duration)
    {
        gunInstance?.ActivateRapidMode(duration);
        if (rapidPickUpParticle == null) return;
        rapidPickUpParticle.GameObject.SetActive(true);
        rapidPickUpParticle.Play();
    }

    public void ReleaseSecondaryCharge(float amountCharged) => gunSecondaryInstance?.ReleaseSecondaryCharge(amountCharged);

    public void StopReleasingSecondaryCharge() => gunSecondaryInstance?.StopReleasingSecondaryCharge();

    /// <summary>Enemies and enemy bullets pass through (a sidekick).</summary>
    public void DisableCollider()
    {
        if (bodyCollider != null) bodyCollider.Enabled = false;
    }

    public string GetBulletDamageMainGun() => gunTemplates[0]?.GetBulletDamageWithAttackLevel(vehicleInfoInstance.attackLevel) ?? "";

    public string GetBulletDamageSecondaryGun() => gunTemplates[1]?.GetBulletDamageWithAttackLevel(vehicleInfoInstance.chargeLevel) ?? "";

    // ---- upgrades (the vehicle page has paid already) ----

    public void UpgradeAttack()
    {
        vehicleInfoInstance.attackLevel = Math.Min(vehicleInfoInstance.attackLevel + 1, Persistence.StoredLimits.MaxUpgradeLevel);
        vehicleInfoInstance.vehicleLevel = Math.Min(vehicleInfoInstance.vehicleLevel + 1, Persistence.StoredLimits.MaxVehicleLevel);
        vehicleInfoInstance.SaveProgress();
    }

    public void UpgradeHP()
    {
        vehicleInfoInstance.hpLevel = Math.Min(vehicleInfoInstance.hpLevel + 1, Persistence.StoredLimits.MaxUpgradeLevel);
        vehicleInfoInstance.vehicleLevel = Math.Min(vehicleInfoInstance.vehicleLevel + 1, Persistence.StoredLimits.MaxVehicleLevel);
        UpdateStats();
        vehicleInfoInstance.SaveProgress();
    }

    public void UpgradeCharge()
    {
        vehicleInfoInstance.chargeLevel = Math.Min(vehicleInfoInstance.chargeLevel + 1, Persistence.StoredLimits.MaxUpgradeLevel);
        vehicleInfoInstance.vehicleLevel = Math.Min(vehicleInfoInstance.vehicleLevel + 1, Persistence.StoredLimits.MaxVehicleLevel);
        vehicleInfoInstance.SaveProgress();
    }

    public int GetAttackUpgradeCost() => vehicleInfoInstance.GetAttackUpgradeCost();

    public int GetHPUpgradeCost() => vehicleInfoInstance.GetHPUpgradeCost();

    public int GetChargeUpgradeCost() => vehicleInfoInstance.GetChargeUpgradeCost();

    public void SetVehicleToTeamPosition(int teamPosition)
    {
        vehicleInfoInstance.teamPosition = teamPosition;
        vehicleInfoInstance.SaveProgress();
    }

    /// <summary>The record has no card count; this only saves it.</summary>
    public void AddCards(int amount) => vehicleInfoInstance.SaveProgress();

    public void SendBackToOriginalSlot()
    {
        if (originalSlotVehiclePage == null) return;
        Transform.SetParent(originalSlotVehiclePage.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    // ---- each frame, after movement ----

    protected override void LateUpdate()
    {
        float x = Transform.Position.X;
        float d = previousVehiclePosition - x;
        vehicleTravelDirection = d;
        previousVehiclePosition = x;
        if (bottomWheels != null)
        {
            float current = SignedAngle(bottomWheels.Transform.LocalEulerAngles.X);
            float goal = Math.Clamp(d * 200f, -MaxWheelTilt, MaxWheelTilt);
            bottomWheels.Transform.LocalEulerAngles = new Vector3(current + 0.5f * (goal - current), 0f, 0f);
        }
        if (myRenderer != null) myRenderer.Flash = new Color(1f, 1f, 1f, emission * 0.75f);
    }

    private static float SignedAngle(float deg) => deg > 180f ? deg - 360f : deg;
}
