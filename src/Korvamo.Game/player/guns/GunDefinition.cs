/*
 * Turns one gun entry of the content into working guns. Validate checks the authored values;
 * Instantiate then builds a scene object through AddKind, while GetBulletDamageWithAttackLevel
 * asks a sample gun from NewKind that belongs to no scene object. Both paths go through Configure,
 * which copies the values onto the gun, so the two agree. The internal definition fields are not
 * read from JSON and must be filled in before either path runs, because Configure reads them at
 * that moment.
 */
using System.Text.Json.Serialization;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>
/// A gun as written in content (content/guns/guns.json): its kind, bullet, shot intervals by
/// rapid-fire level, base damage, whether it aims, its travel and the values its kind needs.
/// </summary>
public sealed class GunDefinition : IValidatedContent
{
    [JsonIgnore] public string Name { get; internal set; } = "";

    public required GunKind Kind { get; init; }
    public required string Bullet { get; init; }
    public required float[] ShootRate { get; init; }
    public required int BaseBulletDamage { get; init; }
    public bool AutoTarget { get; init; }
    public string? ShootSound { get; init; }
    /// <summary>
    /// Scales a charged release: at half charge the default 5 gives floor(2.5) = 2, which is two
    /// charge steps for a mini gun and size 2 for an orb.
    /// </summary>
    public int SecondaryMaxNumberOfBullets { get; init; } = 5;
    public float BulletTravelDuration { get; init; } = 1.5f;
    public float BulletTravelDistance { get; init; } = 45f;
    public float BulletTravelDurationAutoShoot { get; init; } = 0.2f;

    // Values of single kinds.
    public float SizeMultiplier { get; init; } = 4f;
    public float[] OriginalScale { get; init; } = { 2f, 2f, 20f };
    public float MinX { get; init; } = -1f;
    public float MaxX { get; init; } = 1f;
    public int ChargeMultiplication { get; init; } = 30;
    public int OrbSize { get; init; } = 1;
    public string? InvisibleBullet { get; init; }
    public List<string> ThrowerSounds { get; init; } = new();
    public string? SmokeEffect { get; init; }

    [JsonIgnore] internal BulletDefinition? bullet;
    [JsonIgnore] internal BulletDefinition? invisibleBullet;
    [JsonIgnore] internal EffectTemplate? smokeEffect;

    /// <summary>
    /// Made on the first damage query and kept, so values assigned to the definition afterwards do
    /// not reach it.
    /// </summary>
    private GunController? _sample;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Bullet, nameof(Bullet));
        check.Count(ShootRate, 3, nameof(ShootRate));
        foreach (var r in ShootRate) check.Above(r, 0f, nameof(ShootRate));
        check.AtLeast(BaseBulletDamage, 0, nameof(BaseBulletDamage));
        check.Above(SecondaryMaxNumberOfBullets, 0, nameof(SecondaryMaxNumberOfBullets));
        check.Above(BulletTravelDuration, 0f, nameof(BulletTravelDuration));
        check.Above(BulletTravelDurationAutoShoot, 0f, nameof(BulletTravelDurationAutoShoot));
        // Equal ends pass, so a muzzle can be held at one X offset.
        check.Require(MinX <= MaxX, nameof(MaxX), "must not be below minX");
        ContentVectors.Check(check, OriginalScale, nameof(OriginalScale));
        check.AtLeast(ChargeMultiplication, 0, nameof(ChargeMultiplication));
        // Reads as an implication: other kinds pass whatever InvisibleBullet holds, and a wide
        // thrower passes only when it is not null.
        check.Require(Kind != GunKind.GunWideThrower || InvisibleBullet != null, nameof(InvisibleBullet),
            "a wide thrower needs its hit zone");
    }

    /// <summary>A gun of this template under <paramref name="parent"/>, firing bullets on <paramref name="bulletLayer"/>.</summary>
    public GunController Instantiate(Transform parent, Vector3 localPosition, int bulletLayer)
    {
        var obj = new GameObject(Name, parent.GameObject.Scene, parent) { Layer = parent.GameObject.Layer };
        // Kept inactive until the gun has its values, layer and template, so that work tied to
        // activation does not meet a half-configured gun.
        obj.SetActive(false);
        obj.Transform.LocalPosition = localPosition;
        var gun = Configure(AddKind(obj));
        gun.bulletLayer = bulletLayer;
        // GunOrb reads its starting size back from here on reuse, since a charged release
        // overwrites orbSize.
        gun.madeFrom = this;
        // Without a smoke effect the field stays null, which the missile gun's null-conditional
        // calls accept.
        if (gun is GunMissileStraight missile) missile.smokeParticle = smokeEffect?.AttachTo(obj.Transform, new Vector3(0, 0.6f, 0.6f));
        obj.SetActive(true);
        return gun;
    }

    /// <summary>
    /// The damage text of this gun at an attack level, as a gun of this kind words it, without
    /// making a gun in the scene.
    /// </summary>
    public string GetBulletDamageWithAttackLevel(int attackLevel)
    {
        // The query may change the attack level of the gun it asks, as GunWide's does, so it goes
        // to this private sample and leaves guns in play alone.
        _sample ??= Configure(NewKind());
        return _sample.GetBulletDamageWithAttackLevel(attackLevel);
    }

    private GunController AddKind(GameObject obj) => Kind switch
    {
        GunKind.GunBomb => obj.AddComponent<GunBomb>(),
        GunKind.GunHoming => obj.AddComponent<GunHoming>(),
        GunKind.GunLaser => obj.AddComponent<GunLaser>(),
        GunKind.GunMiniGun => obj.AddComponent<GunMiniGun>(),
        GunKind.GunMissileStraight => obj.AddComponent<GunMissileStraight>(),
        GunKind.GunOrb => obj.AddComponent<GunOrb>(),
        GunKind.GunPlus => obj.AddComponent<GunPlus>(),
        GunKind.GunThrower => obj.AddComponent<GunThrower>(),
        GunKind.GunWide => obj.AddComponent<GunWide>(),
        GunKind.GunWideThrower => obj.AddComponent<GunWideThrower>(),
        _ => obj.AddComponent<GunController>(),
    };

    /// <summary>
    /// Must list the same kinds as AddKind. A kind missing here falls to the plain gun and loses
    /// its own wording, such as GunWide's total for seven bullets.
    /// </summary>
    private GunController NewKind() => Kind switch
    {
        GunKind.GunBomb => new GunBomb(),
        GunKind.GunHoming => new GunHoming(),
        GunKind.GunLaser => new GunLaser(),
        GunKind.GunMiniGun => new GunMiniGun(),
        GunKind.GunMissileStraight => new GunMissileStraight(),
        GunKind.GunOrb => new GunOrb(),
        GunKind.GunPlus => new GunPlus(),
        GunKind.GunThrower => new GunThrower(),
        GunKind.GunWide => new GunWide(),
        GunKind.GunWideThrower => new GunWideThrower(),
        _ => new GunController(),
    };

    private GunController Configure(GunController gun)
    {
        if (bullet != null) gun.bulletTemplates.Add(bullet);
        gun.mainGunShootSFX = ShootSound;
        // Each gun gets its own copy, so a change to one gun's intervals does not reach the
        // definition or its other guns.
        gun.shootRate = (float[])ShootRate.Clone();
        gun.baseBulletDamage = BaseBulletDamage;
        gun.autoTarget = AutoTarget;
        gun.secondaryMaxNumberOfBullets = SecondaryMaxNumberOfBullets;
        gun.bulletTravelDuration = BulletTravelDuration;
        gun.bulletTravelDistance = BulletTravelDistance;
        gun.bulletTravelDurationAutoShoot = BulletTravelDurationAutoShoot;
        // Chosen by the gun's actual type, so it serves guns from both factories; types without a
        // case take only the shared values above.
        switch (gun)
        {
            case GunLaser laser:
                laser.sizeMultiplier = SizeMultiplier;
                // The laser stretches only X by charge: with the defaults, a full charge gives 2 *
                // (4 + 1) = 10.
                laser.originalScale = ContentVectors.V(OriginalScale);
                break;
            case GunMiniGun mini:
                mini.minX = MinX;
                mini.maxX = MaxX;
                mini.chargeMultiplication = ChargeMultiplication;
                break;
            case GunOrb orb:
                orb.orbSize = OrbSize;
                break;
            case GunWideThrower wide:
                wide.invisibleBulletTemplate = invisibleBullet;
                wide.gunThrowerSFX = ThrowerSounds.ToArray();
                break;
        }
        return gun;
    }
}
