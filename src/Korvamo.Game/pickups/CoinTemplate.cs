using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Pickups;

/// <summary>Makes a coin or bolt pickup from its content: the pickup on the coin layer, its trigger volume and its model.</summary>
internal sealed class CoinTemplate : IGameObjectTemplate
{
    private readonly string _name;
    private readonly CoinPickupDefinition _definition;
    private readonly bool _paysBolts;

    public CoinTemplate(string name, CoinPickupDefinition definition, bool paysBolts)
    {
        _name = name;
        _definition = definition;
        _paysBolts = paysBolts;
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject(_name, scene) { Layer = CONSTANTS.LAYER_COIN };
        obj.AddComponent<SphereCollider>().Radius = _definition.Look.Radius;
        CoinController coin = _paysBolts ? obj.AddComponent<GemController>() : obj.AddComponent<CoinController>();
        coin.value = _definition.Value;
        coin.randomCollectSFX = new SoundClipList(_definition.Look.CollectSounds);
        PickupModel.Attach(obj, _definition.Look);
        return obj;
    }
}
