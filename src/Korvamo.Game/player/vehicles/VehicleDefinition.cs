/*
 * Turns one vehicle entry of the JSON content into game objects. The init properties hold what the
 * entry says and Validate checks a part of them, while the internal fields hold the guns, effects
 * and shapes themselves and have to be filled before anything is built. BuildLook then makes a
 * body with wheels for display only, and Instantiate makes a playable Vehicle that its caller
 * still has to activate.
 */
using System.Text.Json.Serialization;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Player.Vehicles;

/// <summary>
/// One vehicle as written in content (content/vehicles/vehicles.json): names, look, base hit
/// points, what unlocking it takes, and its main, secondary (charged) and sidekick guns.
/// </summary>
public sealed class VehicleDefinition : IValidatedContent
{
    /// <summary>
    /// System.Text.Json refuses an entry that leaves out a required property; the others keep the
    /// default given here or stay null.
    /// </summary>
    public required VehicleID Id { get; init; }
    public required string VehicleName { get; init; }
    public required string SpcName { get; init; }
    public required string Model { get; init; }
    public string? WheelsModel { get; init; }
    public float[] WheelsOffset { get; init; } = { 0, 0.45f, 0 };
    public required int BaseHP { get; init; }
    public required int BoltCostToUnlock { get; init; }
    public required int RequiredLevelToUnlock { get; init; }
    public float GunYPos { get; init; } = 1f;
    public required string MainGun { get; init; }
    public required string SecondaryGun { get; init; }
    public required string SidekickGun { get; init; }
    public string? ExplodeEffect { get; init; }
    public string? RapidPickUpEffect { get; init; }
    public required ColliderDefinition Collider { get; init; }
    public float ShadowRadius { get; init; } = 1.1f;

    /// <summary>
    /// Not read from JSON. The null! only quiets the compiler: Instantiate passes the three guns on
    /// without a check, so they must be set first. The shapes and the pick-up effect below may stay
    /// null, and the builders then skip that part.
    /// </summary>
    [JsonIgnore] internal GunDefinition mainGun = null!;
    [JsonIgnore] internal GunDefinition secondaryGun = null!;
    [JsonIgnore] internal GunDefinition sidekickGun = null!;
    [JsonIgnore] internal EffectTemplate? explodeEffect;
    [JsonIgnore] internal EffectTemplate? rapidPickUpEffect;
    [JsonIgnore] internal ModelShape? shape;
    [JsonIgnore] internal ModelShape? wheelsShape;

    /// <summary>
    /// The gun names, WheelsModel and the effect names are not looked at here.
    /// </summary>
    public void Validate(ContentValidator check)
    {
        check.NotEmpty(VehicleName, nameof(VehicleName));
        check.NotEmpty(SpcName, nameof(SpcName));
        check.NotEmpty(Model, nameof(Model));
        ContentVectors.Check(check, WheelsOffset, nameof(WheelsOffset));
        check.Above(BaseHP, 0, nameof(BaseHP));
        check.AtLeast(BoltCostToUnlock, 0, nameof(BoltCostToUnlock));
        // VehicleManager.UnlockVehicle starts a bought vehicle one level below this, so 1 gives
        // upgrade levels of 0 and anything smaller would make them negative.
        check.AtLeast(RequiredLevelToUnlock, 1, nameof(RequiredLevelToUnlock));
        check.Child(Collider, nameof(Collider));
    }

    /// <summary>
    /// Just the look of this vehicle (body and wheels, no collider, guns or shadow), on
    /// <paramref name="layer"/> under <paramref name="parent"/>: a model for the interface to show.
    /// </summary>
    public GameObject BuildLook(Scene scene, Transform parent, int layer)
    {
        var obj = new GameObject(Id + "Look", scene, parent) { Layer = layer };
        if (shape != null) obj.AddComponent<ModelRenderer>().Shape = shape;
        // The wheels are an object of their own, so they need the layer set again; the offset is
        // relative to the body.
        var wheels = new GameObject("BottomWheels", scene, obj.Transform) { Layer = layer };
        wheels.Transform.LocalPosition = ContentVectors.V(WheelsOffset);
        if (wheelsShape != null) wheels.AddComponent<ModelRenderer>().Shape = wheelsShape;
        return obj;
    }

    /// <summary>A fresh vehicle of this template, bound to <paramref name="record"/>, still inactive.</summary>
    public Vehicle Instantiate(Scene scene, VehicleInfo record)
    {
        var obj = new GameObject(Id.ToString(), scene) { Layer = CONSTANTS.LAYER_PLAYER };
        // Switched off before any component is added and returned that way;
        // VehicleManager.GetVehicle activates it once all the fields below are set.
        obj.SetActive(false);
        var v = obj.AddComponent<Vehicle>();
        v.template = this;
        v.vehicleName = VehicleName;
        v.spcName = SpcName;
        v.vehicleID = Id;
        v.baseHP = BaseHP;
        v.boltCostToUnlock = BoltCostToUnlock;
        v.requiredLevelToUnlock = RequiredLevelToUnlock;
        v.gunYPos = GunYPos;
        // Slot 0 is the main gun and slot 1 the charged one; the sidekick's gun has its own field.
        v.gunTemplates[0] = mainGun;
        v.gunTemplates[1] = secondaryGun;
        v.sidekickGunTemplate = sidekickGun;
        v.explodeParticleTemplate = explodeEffect;
        v.vehicleInfoInstance = record;
        v.bodyCollider = Collider.AddTo(obj);
        // Without a body shape myRenderer is never assigned here, so code using it must allow for
        // that.
        if (shape != null)
        {
            v.myRenderer = obj.AddComponent<ModelRenderer>();
            v.myRenderer.Shape = shape;
        }
        obj.AddComponent<BlobShadow>().Radius = ShadowRadius;
        // Made even when there is no wheel shape, so bottomWheels always has an object.
        var wheels = new GameObject("BottomWheels", scene, obj.Transform) { Layer = obj.Layer };
        wheels.Transform.LocalPosition = ContentVectors.V(WheelsOffset);
        if (wheelsShape != null) wheels.AddComponent<ModelRenderer>().Shape = wheelsShape;
        v.bottomWheels = wheels;
        if (rapidPickUpEffect != null)
        {
            v.rapidPickUpParticle = rapidPickUpEffect.AttachTo(obj.Transform, new Vector3(0, 0.5f, 0));
            // Attached once and kept switched off, ready to be shown later.
            v.rapidPickUpParticle.GameObject.SetActive(false);
        }
        return v;
    }
}
