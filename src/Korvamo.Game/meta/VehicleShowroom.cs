using Korvamo.Engine.Rendering;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Meta;

/// <summary>
/// The vehicles of the vehicle page as real models: one slot per vehicle in a row, far from the
/// field, on the menu-object layer, seen by a camera of its own that only the page's scene view
/// draws. The camera follows the list's scroll position, so the row moves with the finger; the
/// focus slot stays in the middle of the view and holds the current vehicle, enlarged.
/// </summary>
public sealed class VehicleShowroom : Behaviour
{
    /// <summary>Where the row starts: well away from the field and its shadows.</summary>
    public static readonly Vector3 Origin = new(1000f, 0f, 0f);

    /// <summary>World units between two vehicles of the row.</summary>
    public const float SlotSpacing = 3.4f;

    /// <summary>The vehicles face the camera a little turned, to show their side.</summary>
    public const float VehicleYaw = 215f;

    /// <summary>How far the camera stands back and up from the vehicle in the middle, and where it looks.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 2.6f, -9.3f);
    public static readonly Vector3 LookAt = new(0f, 0.7f, 0f);

    public readonly List<Vehicle> vehicles = new();
    public readonly List<GameObject> slots = new();
    public GameObject focusSlot = null!;
    public CameraRig pageCamera = null!;

    /// <summary>The list position in vehicles: 0 shows the first in the middle, 1 the second, and so on.</summary>
    public float listPosition { get; private set; }

    /// <summary>Makes a slot and a vehicle for every template of <paramref name="manager"/>, in its order.</summary>
    public void Build(VehicleManager manager, float viewHeightInSlots)
    {
        Transform.Position = Origin;
        for (int i = 0; i < manager.vehicleList.Count; i++)
        {
            var slot = new GameObject("VehicleSlot" + i, Scene, Transform) { Layer = CONSTANTS.LAYER_MENU_OBJECT };
            slot.Transform.LocalPosition = new Vector3(i * SlotSpacing, 0f, 0f);
            slots.Add(slot);
            var vehicle = manager.GetVehicle(manager.vehicleList[i].Id)!;
            vehicle.DisableCollider();
            SetLayer(vehicle.GameObject, CONSTANTS.LAYER_MENU_OBJECT);
            vehicle.originalSlotVehiclePage = slot;
            vehicle.SendBackToOriginalSlot();
            vehicle.Transform.LocalEulerAngles = new Vector3(0f, VehicleYaw, 0f);
            vehicles.Add(vehicle);
        }
        focusSlot = new GameObject("FocusSlotVehicle", Scene, Transform) { Layer = CONSTANTS.LAYER_MENU_OBJECT };

        var eye = new GameObject("VehiclePageCamera", Scene, Transform) { Layer = CONSTANTS.LAYER_MENU_OBJECT };
        pageCamera = eye.AddComponent<CameraRig>();
        pageCamera.DrawnInSceneView = true;
        pageCamera.CullingMask = 1 << CONSTANTS.LAYER_MENU_OBJECT;
        // The view is as tall as this many slots are wide, at the distance of the row.
        float distance = (LookAt - CameraOffset).Length();
        pageCamera.FieldOfView = 2f * MathF.Atan(viewHeightInSlots * SlotSpacing * 0.5f / distance) * Mathf.Rad2Deg;
        SetListPosition(0f);
    }

    /// <summary>Moves the camera and the focus slot to <paramref name="position"/> (in vehicles along the row).</summary>
    public void SetListPosition(float position)
    {
        listPosition = position;
        var middle = new Vector3(position * SlotSpacing, 0f, 0f);
        focusSlot.Transform.LocalPosition = middle;
        var eye = pageCamera.Transform;
        eye.LocalPosition = middle + CameraOffset;
        eye.LocalRotation = Mathf.LookRotation(LookAt - CameraOffset, Vector3.UnitY);
    }

    /// <summary>The index of the vehicle, or -1.</summary>
    public int IndexOf(Vehicle? vehicle) => vehicle == null ? -1 : vehicles.IndexOf(vehicle);

    /// <summary>Puts the vehicle in the middle slot, unturned and at its own size.</summary>
    public void Focus(Vehicle vehicle)
    {
        vehicle.Transform.SetParent(focusSlot.Transform, false);
        vehicle.Transform.LocalPosition = Vector3.Zero;
        vehicle.Transform.LocalScale = Vector3.One;
    }

    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layer);
    }
}
