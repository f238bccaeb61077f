/*
 * Builds a pickup's visible child; shape and shadow need a content root, while placement and idle
 * spin are applied without one.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups;

/// <summary>Puts a pickup's model on a child that floats above the pickup's point, with its shadow under it.</summary>
internal static class PickupModel
{
    public const string ChildName = "Model";

    public static GameObject Attach(GameObject pickup, PickupLook look, string? modelOverride = null)
    {
        var model = new GameObject(ChildName, pickup.Scene, pickup.Transform) { Layer = pickup.Layer };
        // Set before the spin is added, because PickupIdleSpin.Awake takes its rest height from
        // this position.
        model.Transform.LocalPosition = new Vector3(0f, look.Hover, 0f);
        model.Transform.LocalScale = new Vector3(look.Scale);
        if (GameServices.ContentRoot.Length > 0)
        {
            var library = ModelLibrary.Shared;
            var name = modelOverride ?? look.Model;
            // An override name the library lacks falls back to the look's own model.
            model.AddComponent<ModelRenderer>().Shape = library.TryGet(name, out var shape) ? shape : library.Get(look.Model);
            // With ShadowRadius 0, a reach of 1.5 gives 1.2.
            model.AddComponent<BlobShadow>().Radius = look.ShadowRadius > 0 ? look.ShadowRadius : look.Radius * 0.8f;
        }
        if (look.IdleSpin != 0f) model.AddComponent<PickupIdleSpin>().turnsPerSecond = look.IdleSpin;
        return model;
    }
}
