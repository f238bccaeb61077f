using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Waves;

/// <summary>
/// A row of seven pillars across the road. Each time the row is laid on the ground it waits
/// sunk until it comes into sight (<see cref="riseZ"/> ahead), then deals the kinds (four to six
/// "don't touch" ones, the rest drawn from the other three, to pillars drawn without
/// repetition) and raises its pillars in turn. A pillar run into sinks out of sight and the rest
/// of the row drops to a stump.
/// </summary>
public sealed class PillarController : Behaviour
{
    public const int PillarCount = 7;
    public const float SunkY = -5.5f;
    public const float StumpY = -1.5f;
    public const float MoveDuration = 0.25f;
    public const float RiseStagger = 0.05f;
    public const float DropStagger = 0.1f;

    public Pillar[] pillarList = Array.Empty<Pillar>();

    /// <summary>The look of each <see cref="PillarType"/>, by its number.</summary>
    public ModelShape?[] pillarMaterialList = new ModelShape?[4];

    /// <summary>The row rises once its world z comes below this.</summary>
    public float riseZ = 34f;

    public bool hasRisen { get; private set; }
    public bool isDown { get; private set; }

    private readonly int[] _order = new int[PillarCount];

    protected override void OnEnable()
    {
        hasRisen = false;
        isDown = false;
        foreach (var pillar in pillarList)
        {
            pillar.Transform.DOKill();
            pillar.isSunk = false;
            pillar.GameObject.SetActive(true);
            var p = pillar.Transform.LocalPosition;
            pillar.Transform.LocalPosition = new Vector3(p.X, SunkY, 0f);
        }
    }

    protected override void OnDisable()
    {
        foreach (var pillar in pillarList) pillar.Transform.DOKill();
    }

    protected override void Update()
    {
        if (hasRisen || Transform.Position.Z >= riseZ) return;
        Rise();
    }

    /// <summary>Deals the kinds and raises every pillar i to height 0 after (i + 1) × 0.05 s.</summary>
    public void Rise()
    {
        hasRisen = true;
        var random = Runtime.EffectsRandom;
        int n = pillarList.Length;
        for (int i = 0; i < n; i++) _order[i] = i;
        int dontTouch = random.Range(4, 7);
        for (int i = 0; i < n; i++)
        {
            var type = i < dontTouch ? PillarType.pillarDontTouch : (PillarType)random.Range(0, 3);
            // A pillar not yet dealt, drawn from those left.
            int pick = random.Range(i, n);
            (_order[i], _order[pick]) = (_order[pick], _order[i]);
            var pillar = pillarList[_order[i]];
            pillar.pillarController = this;
            pillar.SetType(type, pillarMaterialList[(int)type]);
        }
        for (int i = 0; i < n; i++)
            pillarList[i].Transform.DOLocalMoveY(0f, MoveDuration).SetDelay((i + 1) * RiseStagger);
    }

    /// <summary>A pillar was run into: it sinks and goes, and the rest of the row drops to stumps in turn.</summary>
    public void GoDown(Pillar hit)
    {
        if (hit.isSunk) return;
        isDown = true;
        hit.isSunk = true;
        hit.Transform.DOKill();
        hit.Transform.DOLocalMoveY(SunkY, MoveDuration).OnComplete(hit.hideWhenSunk);
        for (int i = 0; i < pillarList.Length; i++)
        {
            var pillar = pillarList[i];
            if (ReferenceEquals(pillar, hit) || pillar.isSunk) continue;
            pillar.Transform.DOKill();
            pillar.Transform.DOLocalMoveY(StumpY, MoveDuration).SetDelay((i + 1) * DropStagger);
        }
    }
}
