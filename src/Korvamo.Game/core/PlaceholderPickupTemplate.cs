using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>Makes a <see cref="PlaceholderPickup"/> object on the coin or power-up layer.</summary>
public sealed class PlaceholderPickupTemplate : IGameObjectTemplate
{
    private readonly string _name;
    private readonly int _layer;

    public PlaceholderPickupTemplate(string name, int layer)
    {
        _name = name;
        _layer = layer;
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject(_name, scene) { Layer = _layer };
        obj.AddComponent<PlaceholderPickup>();
        return obj;
    }
}
