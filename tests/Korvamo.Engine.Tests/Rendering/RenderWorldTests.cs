/*
 * Checks the per-runtime register of things to draw. RenderList stores each item's index in the
 * item's RenderSlot, which add and remove must keep in step. Renderers join their list while
 * enabled and leave it when disabled or when their scene is reloaded. Lighting comes from a
 * LightingSettings component if the scene has one, and from defaults otherwise.
 */
using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    private sealed class Item : IRenderListItem
    {
        /// <summary>
        /// -1 means that the item is in no list.
        /// </summary>
        public int RenderSlot { get; set; } = -1;
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_slot_right()
    {
        var list = new RenderList<Item>();
        var items = new Item[40];
        for (int i = 0; i < items.Length; i++) list.Add(items[i] = new Item());
        // Adding an item that is already listed changes nothing, so the count stays 40.
        list.Add(items[3]);
        Assert.Equal(40, list.Count);
        // Removes indices 0, 3, up to 39, which is 14 items and leaves 26. Removing item 0 once
        // more has no effect.
        for (int i = 0; i < items.Length; i += 3) list.Remove(items[i]);
        list.Remove(items[0]);
        Assert.Equal(26, list.Count);
        // Checks slots against positions rather than the order of the items, which a removal may
        // change.
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].RenderSlot);
        Assert.Equal(-1, items[0].RenderSlot);
    }

    [Fact]
    public void Drawables_are_listed_while_enabled_and_leave_with_their_scene()
    {
        var rt = new Runtime();
        var world = RenderWorld.For(rt);
        var kept = new GameObject("Kept", rt.Scene);
        kept.AddComponent<ModelRenderer>();
        rt.Scene.DontDestroyOnLoad(kept);
        var local = new GameObject("Local", rt.Scene);
        var r = local.AddComponent<ModelRenderer>();
        local.AddComponent<ParticleSystem>();
        Assert.Equal(2, world.Models.Count);
        Assert.Equal(1, world.Particles.Count);

        r.Enabled = false;
        Assert.Equal(1, world.Models.Count);
        r.Enabled = true;
        Assert.Equal(2, world.Models.Count);

        rt.RequestReload(_ => { }, "restart");
        // The reload is only requested above and has taken place once this step ends. The kept
        // object survives it, the local one does not.
        rt.Step();
        Assert.Equal(1, world.Models.Count);
        Assert.Same(kept, world.Models[0].GameObject);
        Assert.Equal(0, world.Particles.Count);
        Assert.NotSame(world, RenderWorld.For(new Runtime()));
    }

    [Fact]
    public void Lighting_falls_back_to_the_default_and_follows_the_scene_settings()
    {
        var rt = new Runtime();
        var world = RenderWorld.For(rt);
        Assert.Equal(LightingSettings.Values.Default, world.Lighting);
        var light = new GameObject("Light", rt.Scene).AddComponent<LightingSettings>();
        light.Direction = new Vector3(0, -2, 0);
        light.Ambient = Color.Black;
        // The direction was set with length 2 and comes back with length 1.
        Assert.Equal(new Vector3(0, -1, 0), world.Lighting.Direction);
        Assert.Equal(Color.Black, world.Lighting.Ambient);
        // A zero vector has no direction to normalise, so the default direction is used instead.
        light.Direction = Vector3.Zero;
        Assert.Equal(LightingSettings.Values.Default.Direction, world.Lighting.Direction);
    }
}
