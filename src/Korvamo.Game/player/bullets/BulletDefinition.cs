using System.Text.Json.Serialization;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A player bullet as written in content (content/bullets/bullets.json): its kind, look, volume,
/// repeat-hit interval, charge value, impact sounds and effect, and what its kind needs (pieces
/// of a volley, a homing radar, a missile's blast, a flame). It makes inactive copies; the gun
/// that fires one shows it.
/// </summary>
public sealed class BulletDefinition : IValidatedContent, IGameObjectTemplate
{
    [JsonIgnore] public string Name { get; internal set; } = "";

    public required BulletKind Kind { get; init; }

    /// <summary>Model of the library drawn for the bullet (the rocket body of rockets and missiles).</summary>
    public string? Model { get; init; }

    /// <summary>A band drawn along the bullet's forward axis (flames).</summary>
    public BeamDefinition? Beam { get; init; }

    public ColliderDefinition? Collider { get; init; }
    public float ShootRate { get; init; } = 0.2f;
    public int ChargeValue { get; init; } = 1;

    public List<string> ImpactSounds { get; init; } = new();
    public string? ImpactEffect { get; init; }

    /// <summary>Pieces of a volley (parent bullets only).</summary>
    public List<BulletPieceDefinition> Pieces { get; init; } = new();

    /// <summary>Smoke of a rocket or the fire of a flame, played while it flies or burns.</summary>
    public string? Effect { get; init; }

    /// <summary>Reach of a homing rocket's radar.</summary>
    public float RadarRadius { get; init; } = 6f;

    /// <summary>The blast a missile leaves, or a bomb where it bursts (a bullet of kind BulletMissileExplode).</summary>
    public string? Explosion { get; init; }

    /// <summary>Blasts: base damage and how long one that touched nothing stays.</summary>
    public int ExplosionDamage { get; init; } = 100;
    public float Lifetime { get; init; } = 0.25f;

    /// <summary>A bomb's hop: how far ahead it lands, how high it flies and in how many seconds.</summary>
    public float JumpDistance { get; init; } = BulletBomb.DefaultJumpDistance;
    public float JumpHeight { get; init; } = BulletBomb.DefaultJumpPower;
    public float JumpDuration { get; init; } = BulletBomb.DefaultJumpDuration;

    [JsonIgnore] internal EffectTemplate? impactEffect;
    [JsonIgnore] internal EffectTemplate? effect;
    [JsonIgnore] internal BulletDefinition? explosion;
    [JsonIgnore] internal ModelShape? shape;
    [JsonIgnore] internal ModelShape?[] pieceShapes = Array.Empty<ModelShape?>();
    [JsonIgnore] internal Color beamColor, beamCore;

    public void Validate(ContentValidator check)
    {
        check.Above(ShootRate, 0f, nameof(ShootRate));
        check.AtLeast(ChargeValue, 0, nameof(ChargeValue));
        check.Above(RadarRadius, 0f, nameof(RadarRadius));
        check.Above(Lifetime, 0f, nameof(Lifetime));
        check.Above(JumpDistance, 0f, nameof(JumpDistance));
        check.AtLeast(JumpHeight, 0f, nameof(JumpHeight));
        check.Above(JumpDuration, 0f, nameof(JumpDuration));
        if (Collider != null) check.Child(Collider, nameof(Collider));
        if (Beam != null) check.Child(Beam, nameof(Beam));
        check.Each(Pieces, nameof(Pieces));
        check.Require(Kind == BulletKind.BulletParent || Pieces.Count == 0, nameof(Pieces), "only parent bullets carry pieces");
        check.Require(Collider != null || (Kind == BulletKind.BulletParent && Pieces.Count > 0), nameof(Collider),
            "is needed, unless the bullet is a parent whose pieces hit");
        check.Require(Kind != BulletKind.BulletMissileStraight || Explosion != null, nameof(Explosion), "a straight missile needs a blast");
        check.Require(Explosion == null || Kind is BulletKind.BulletMissileStraight or BulletKind.BulletBomb, nameof(Explosion),
            "only missiles and bombs leave a blast");
        if (Beam != null && Collider != null)
            check.Require(Collider.ForwardReach >= Beam.Length, nameof(Beam),
                $"the band is drawn {Beam.Length} ahead but the bullet reaches only {Collider.ForwardReach}: it would burn short of its picture");
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject(Name, scene) { Layer = CONSTANTS.LAYER_BULLETS };
        obj.SetActive(false);
        var t = obj.Transform;
        Collider? collider = Collider?.AddTo(obj);
        Bullet bullet;
        switch (Kind)
        {
            case BulletKind.BulletParent:
                var parent = obj.AddComponent<BulletParent>();
                AddPieces(parent);
                bullet = parent;
                Draw(obj);
                break;
            case BulletKind.BulletHoming:
                var homing = obj.AddComponent<BulletHoming>();
                homing.myCollider = collider;
                homing.rocket = Body(obj, "Rocket");
                homing.rocketParticleFX = effect?.AttachTo(t, new Vector3(0, 0, -0.5f));
                homing.homingRadarCollider = AddRadar(obj, homing);
                bullet = homing;
                break;
            case BulletKind.BulletMissileStraight:
                var missile = obj.AddComponent<BulletMissileStraight>();
                missile.myCollider = collider;
                missile.rocket = Body(obj, "Rocket");
                missile.rocketParticleFX = effect?.AttachTo(t, new Vector3(0, 0, -0.5f));
                missile.explodeRadarTemplate = explosion;
                bullet = missile;
                break;
            case BulletKind.BulletBomb:
                var bomb = obj.AddComponent<BulletBomb>();
                bomb.jumpDistance = JumpDistance;
                bomb.jumpPower = JumpHeight;
                bomb.jumpDuration = JumpDuration;
                bomb.explodeTemplate = explosion;
                bullet = bomb;
                Draw(obj);
                break;
            case BulletKind.BulletThrower:
                // The flame rides on the vehicle; its own body keeps its contacts away from the player's.
                obj.AddComponent<TriggerBody>();
                var thrower = obj.AddComponent<BulletThrower>();
                thrower.myCollider = collider;
                thrower.throwerParticle = effect?.AttachTo(t, Vector3.Zero);
                if (collider != null) collider.Enabled = false;
                Draw(obj);
                thrower.flameBeam = obj.GetComponent<BeamRenderer>();
                if (thrower.flameBeam != null) thrower.flameBeam.Visible = false;
                bullet = thrower;
                break;
            case BulletKind.BulletShieldBall:
                obj.AddComponent<TriggerBody>();
                obj.Layer = CONSTANTS.LAYER_SHIELD_BULLETS;
                bullet = obj.AddComponent<BulletShieldBall>();
                Draw(obj);
                break;
            case BulletKind.BulletMissileExplode:
                var blast = obj.AddComponent<BulletMissileExplode>();
                blast.explosionDamage = ExplosionDamage;
                blast.lifetime = Lifetime;
                bullet = blast;
                Draw(obj);
                break;
            default:
                bullet = AddPlain(obj);
                Draw(obj);
                break;
        }
        Configure(bullet);
        return obj;
    }

    private Bullet AddPlain(GameObject obj) => Kind switch
    {
        BulletKind.BulletChildren => obj.AddComponent<BulletChildren>(),
        BulletKind.BulletLaser => obj.AddComponent<BulletLaser>(),
        BulletKind.BulletInvisibleWideThrower => obj.AddComponent<BulletInvisibleWideThrower>(),
        BulletKind.BulletOrb => obj.AddComponent<BulletOrb>(),
        _ => throw new InvalidOperationException($"bullet '{Name}': kind {Kind} is not made here"),
    };

    private void Configure(Bullet bullet)
    {
        bullet.shootRate = ShootRate;
        bullet.chargeValue = ChargeValue;
        bullet.impactArraySFX = ImpactSounds.ToArray();
        bullet.bulletImpactParticleFX = impactEffect;
        if (impactEffect != null) bullet.bulletImpactSlot = bullet.Transform;
    }

    private void AddPieces(BulletParent parent)
    {
        for (int i = 0; i < Pieces.Count; i++)
        {
            var part = Pieces[i];
            var piece = new GameObject(Name + "Piece", parent.Scene, parent.Transform) { Layer = CONSTANTS.LAYER_BULLETS };
            piece.Transform.LocalPosition = ContentVectors.V(part.Offset);
            part.Collider.AddTo(piece);
            var child = piece.AddComponent<BulletChildren>();
            Configure(child);
            if (pieceShapes[i] != null) piece.AddComponent<ModelRenderer>().Shape = pieceShapes[i];
            parent.bulletChildren.Add(child);
        }
    }

    /// <summary>The drawn body as a child, so a rocket can be hidden and spun on its own.</summary>
    private GameObject? Body(GameObject obj, string name)
    {
        if (shape == null) return null;
        var body = new GameObject(name, obj.Scene, obj.Transform) { Layer = CONSTANTS.LAYER_IGNORE_RAYCAST };
        body.AddComponent<ModelRenderer>().Shape = shape;
        return body;
    }

    private void Draw(GameObject obj)
    {
        if (shape != null) obj.AddComponent<ModelRenderer>().Shape = shape;
        if (Beam == null) return;
        var beam = obj.AddComponent<BeamRenderer>();
        beam.UseLocalSpace = true;
        beam.From = Vector3.Zero;
        beam.To = new Vector3(0, 0, Beam.Length);
        beam.Width = Beam.Width;
        beam.Color = beamColor;
        beam.CoreColor = beamCore;
        beam.CoreFraction = Beam.CoreFraction;
    }

    private Collider AddRadar(GameObject obj, BulletHoming homing)
    {
        // A sensor, not a bullet: enemies ignore its layer, so it never hits.
        var radar = new GameObject("HomingRadar", obj.Scene, obj.Transform) { Layer = PlayerCollisionLayers.LAYER_HOMING_RADAR };
        var sphere = radar.AddComponent<SphereCollider>();
        sphere.Radius = RadarRadius;
        radar.AddComponent<HomingRadar>().bullet = homing;
        sphere.Enabled = false;
        return sphere;
    }
}
