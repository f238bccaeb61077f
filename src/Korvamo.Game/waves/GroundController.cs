namespace Korvamo.Game.Waves;

/// <summary>
/// One 50-unit piece of the ground, from its z to z + 50. It carries both looks (odd and even
/// levels), each with its swap part (the stretch a transition piece replaces), and the pillar
/// rows and crates each level set lays on it; it shows those of the current level.
/// </summary>
public sealed class GroundController : Behaviour
{
    public const float PieceLength = 50f;

    /// <summary>[0] the look of odd levels, [1] of even levels.</summary>
    public GameObject[] chunks = new GameObject[2];

    /// <summary>For each look, the part a transition piece replaces.</summary>
    public GameObject[] chunkToSwap = new GameObject[2];

    public int activeChunk;
    public GameObject? transitionObject;
    public GroundManager? groundManager;

    /// <summary>The obstacles laid on this piece, each with the level set (index) it belongs to.</summary>
    public readonly List<(GameObject Obstacle, int LevelSet)> obstacles = new();

    private bool _shown;

    protected override void Start()
    {
        if (!_shown) UpdateChunks();
    }

    /// <summary>0 on odd levels, 1 on even levels.</summary>
    public static int LookOf(int level) => (level & 1) == 1 ? 0 : 1;

    /// <summary>Shows the look (and the obstacles) of the current level, without any transition.</summary>
    public void UpdateChunks()
    {
        _shown = true;
        chunkToSwap[0].SetActive(true);
        chunkToSwap[1].SetActive(true);
        if (transitionObject != null)
        {
            transitionObject.SetActive(false);
            transitionObject = null;
        }
        int level = groundManager != null ? groundManager.CurrentLevel : 1;
        activeChunk = LookOf(level);
        chunks[0].SetActive(activeChunk == 0);
        chunks[1].SetActive(activeChunk == 1);

        int set = LevelSetOf(level);
        foreach (var (obstacle, levelSet) in obstacles)
        {
            // Off and on again, so a row or crate that comes round again is laid afresh.
            obstacle.SetActive(false);
            if (levelSet == set) obstacle.SetActive(true);
        }
    }

    /// <summary>World z of the active swap part.</summary>
    public float GetZPositionOfTransition() => chunkToSwap[activeChunk].Transform.Position.Z;

    /// <summary>Lays the transition of the look being left into this piece, in place of its swap part.</summary>
    public void CreateTransition(GameObject?[] input)
    {
        var transition = input[activeChunk];
        if (transition == null) return;
        groundManager?.TakeBack(transition, this);
        transition.SetActive(true);
        var t = transition.Transform;
        t.SetParent(Transform, false);
        t.LocalScale = Vector3.One;
        var swap = chunkToSwap[activeChunk];
        t.LocalPosition = Transform.InverseTransformPoint(swap.Transform.Position);
        t.LocalRotation = Quaternion.Identity;
        swap.SetActive(false);
        transitionObject = transition;
    }

    /// <summary>The transition laid here goes (to another piece, or away): the swap part shows again.</summary>
    internal void ReleaseTransition(bool hide)
    {
        if (hide && transitionObject != null) transitionObject.SetActive(false);
        transitionObject = null;
        chunkToSwap[activeChunk].SetActive(true);
    }

    /// <summary>Levels beyond the authored sets reuse the last one.</summary>
    public static int LevelSetOf(int level) => Math.Clamp(level, 1, WaveCatalog.LevelSetCount) - 1;
}
