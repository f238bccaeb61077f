/*
 * Turns the power-up content into pickup objects. Instantiate creates the object and sizes its
 * trigger from the kind's look, then takes one of two paths: ReveDaz goes to BuildCapsule, while
 * the other kinds get a model and the single component that Make picks. BuildCapsule uses Make
 * too, once per vehicle, for the sidekick entries inside the shell. Tuning arrays are passed on by
 * reference, so pickups of a kind share them with the content file.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// Makes a power-up pickup of one kind from content: the pickup on the power-up layer with its
/// trigger volume, its model and its tuning. Objects come out inactive and wake when first shown,
/// so every part exists by then.
/// </summary>
internal sealed class PowerUpTemplate : IGameObjectTemplate
{
    private readonly PowerUpType _type;
    private readonly PowerUpsFile _file;

    public PowerUpTemplate(PowerUpType type, PowerUpsFile file)
    {
        _type = type;
        _file = file;
    }

    public PowerUpType Type => _type;

    public GameObject Instantiate(Scene scene) => Instantiate(scene, null);

    /// <summary>Makes the pickup under <paramref name="parent"/> (at the root when null).</summary>
    public GameObject Instantiate(Scene scene, Transform? parent)
    {
        var obj = new GameObject("PowerUp" + _type, scene, parent) { Layer = CONSTANTS.LAYER_POWER_UP };
        // Comes before the components are added, because waking a capsule destroys the entry of
        // the player's own vehicle and picks a random one to show.
        obj.SetActive(false);
        var look = _file.LookOf(_type);
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = look.Radius;

        if (_type == PowerUpType.ReveDaz)
        {
            BuildCapsule(obj, collider);
        }
        else
        {
            PickupModel.Attach(obj, look);
            // Only the sidekick kind uses the vehicle argument; Make ignores it for the others.
            obj.AddComponent(Make(_type, _file, VehicleOfDroppedSidekick()));
        }
        return obj;
    }

    private VehicleID VehicleOfDroppedSidekick() => _file.Sidekick.VehicleID;

    private static PowerUp Make(PowerUpType type, PowerUpsFile file, VehicleID sidekickVehicle)
    {
        // ReveDaz and undefined values end in the exception, so a new kind needs its own case
        // here.
        PowerUp p = type switch
        {
            PowerUpType.RapidFire => new PowerUpRapidFire { durationAmount = file.RapidFire.DurationAmount },
            PowerUpType.Magnet => new PowerUpMagnet { durationAmount = file.Magnet.DurationAmount },
            PowerUpType.Heal => new PowerUpHPHeal { healAmount = file.Heal.HealAmount },
            PowerUpType.Shield => new PowerUpShield { durationAmount = file.Shield.DurationAmount },
            PowerUpType.Sidekick => new PowerUpSidekick { vehicleID = sidekickVehicle, durationAmount = file.Sidekick.DurationAmount },
            PowerUpType.XPIncrease => new PowerUpXPIncrease { minXPAmount = file.XpIncrease.MinXPAmount, maxXPAmount = file.XpIncrease.MaxXPAmount },
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "the capsule is built on its own"),
        };
        p.powerUpType = type;
        p.powerUpCollectSFX = new SoundClipList(file.LookOf(type).CollectSounds);
        return p;
    }

    private void BuildCapsule(GameObject obj, Collider collider)
    {
        var def = _file.ReveDaz;
        var shell = PickupModel.Attach(obj, def.Look, def.ShellModel);
        shell.Name = "TransparentCube";
        var entries = new List<GameObject>(10);
        var sidekickLook = _file.Sidekick.Look;
        // List position must equal vehicle id, with no gaps: PowerUpReveDaz removes the player's
        // own entry by using the vehicle id as the index.
        for (int v = 0; v <= (int)VehicleID.Tank10; v++)
        {
            var id = (VehicleID)v;
            var entry = new GameObject("Sidekick" + id, obj.Scene, obj.Transform) { Layer = CONSTANTS.LAYER_POWER_UP };
            entry.AddComponent<SphereCollider>().Radius = sidekickLook.Radius;
            PickupModel.Attach(entry, sidekickLook, id.ToString());
            entry.AddComponent(Make(PowerUpType.Sidekick, _file, id));
            entries.Add(entry);
        }
        // The fields are set before the component is attached, since its Awake and OnEnable read
        // them. The outer collider is handed over so that the capsule can switch it off when the
        // shell melts and the entries' own colliders take over.
        obj.AddComponent(new PowerUpReveDaz
        {
            powerUpType = PowerUpType.ReveDaz,
            powerUpCollectSFX = new SoundClipList(def.Look.CollectSounds),
            powerUpList = entries,
            transparentCube = shell,
            shotCountBeforeChange = def.ShotCountBeforeChange,
            myCollider = collider,
        });
    }
}
