using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Waves;

/// <summary>
/// One pillar of a row. The vehicle or an enemy running into it brings the row down; bullets
/// pass it by (they never meet the ground layer, and a contact from anything else is ignored
/// here too), so firing never flattens every row on the field.
/// </summary>
public sealed class Pillar : Behaviour
{
    public PillarController? pillarController;
    public PillarType pillarType;

    /// <summary>Run into: it sinks out of sight and stays down until the row is laid again.</summary>
    public bool isSunk;

    /// <summary>Switches the pillar off once it has sunk; made once, so a hit makes nothing new.</summary>
    internal Action hideWhenSunk { get; private set; } = null!;

    protected override void Awake() => hideWhenSunk = () => GameObject.SetActive(false);

    /// <summary>Whether a contact with something on this layer brings the row down.</summary>
    public static bool SinksOnContactWith(int layer) =>
        layer == CONSTANTS.LAYER_PLAYER || layer == CONSTANTS.LAYER_ENEMY || layer == CONSTANTS.LAYER_ENEMY_BOSS;

    /// <summary>Takes its kind and the look of that kind.</summary>
    public void SetType(PillarType type, ModelShape? look)
    {
        pillarType = type;
        var renderer = GetComponent<ModelRenderer>();
        if (renderer != null && look != null) renderer.Shape = look;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!SinksOnContactWith(other.GameObject.Layer)) return;
        pillarController?.GoDown(this);
    }
}
