namespace Korvamo.Game.Waves;

/// <summary>
/// The endless ground under the run: a ring of 50-unit pieces that scroll toward the player on
/// game time (so they stand still while the game is stopped), jump ahead when they pass behind,
/// and show the odd-level or the even-level look. When the level changes, a transition piece is
/// laid in far enough ahead and the ground beyond it takes the new look at once, while the
/// pieces nearer the player keep the old one until they wrap.
/// </summary>
public sealed class GroundManager : Behaviour
{
    /// <summary>A piece whose z reaches this wraps ahead.</summary>
    public const float WrapZ = -100f;

    /// <summary>
    /// A transition is laid only where its swap part lies between these, out of the run view:
    /// the run camera's picture is moved down below the top panel, so its top edge meets the
    /// ground up to about 43 up the field (a tall screen, the camera shaken), and the window
    /// starts past that. It is wider than a piece, so some swap part always lies in it.
    /// </summary>
    public const float TransitionNearZ = 50f;
    public const float TransitionFarZ = 114.5f;

    /// <summary>With no transition laid, pieces beyond this switch at once.</summary>
    public const float AheadOfPlayerZ = -1f;

    public GroundController[] groundList = Array.Empty<GroundController>();

    /// <summary>[0] laid when leaving an odd level, [1] when leaving an even level.</summary>
    public GameObject?[] transitionObject = new GameObject?[2];

    /// <summary>
    /// Every copy of each transition, the first being <see cref="transitionObject"/>: a level
    /// change soon after another may need one while the last is still in view.
    /// </summary>
    public GameObject[][] transitionCopies = { Array.Empty<GameObject>(), Array.Empty<GameObject>() };

    private readonly GameObject?[] _offer = new GameObject?[2];

    public float speed = 6f;
    public float currentSpeed;
    public int groundLength;
    public bool shouldScroll { get; private set; }
    public int chunkChecks { get; private set; }

    /// <summary>The piece the last level change laid its transition into, or null.</summary>
    public GroundController? lastTransitionPiece { get; private set; }

    /// <summary>The level whose look the ground shows; the level manager's level by default.</summary>
    public Func<int> levelSource = CurrentLevelOfTheGame;

    protected override void Awake() => currentSpeed = speed;

    public void StartScrolling() => shouldScroll = true;

    public void StopScrolling() => shouldScroll = false;

    public void UpdateScrollingSpeed() => currentSpeed = speed;

    public int CurrentLevel => levelSource();

    protected override void Update()
    {
        if (!shouldScroll) return;
        float dz = currentSpeed * Time.DeltaTime;
        if (dz == 0f) return;
        float loop = groundLength * GroundController.PieceLength;
        var pieces = groundList;
        for (int i = 0; i < pieces.Length; i++)
        {
            var t = pieces[i].Transform;
            var p = t.LocalPosition;
            p.Z -= dz;
            bool wrapped = p.Z <= WrapZ;
            if (wrapped) p.Z += loop;
            t.LocalPosition = p;
            if (wrapped) pieces[i].UpdateChunks();
        }
    }

    /// <summary>
    /// The level changed: lay the transition into the nearest piece whose swap part lies in the
    /// window ahead, then switch only the pieces beyond it (every piece ahead of the player when
    /// none lies in the window). Nothing nearer the player changes.
    /// </summary>
    public void CheckChunks()
    {
        chunkChecks++;
        lastTransitionPiece = null;
        int newLook = GroundController.LookOf(CurrentLevel);

        GroundController? nearest = null;
        float transitionZ = float.MaxValue;
        foreach (var piece in groundList)
        {
            float z = piece.GetZPositionOfTransition();
            if (z > TransitionNearZ && z < TransitionFarZ && z < transitionZ)
            {
                nearest = piece;
                transitionZ = z;
            }
        }

        float beyond = AheadOfPlayerZ;
        if (nearest != null)
        {
            beyond = transitionZ;
            if (nearest.activeChunk != newLook)
            {
                int look = nearest.activeChunk;
                _offer[look] = FreeTransition(look);
                nearest.CreateTransition(_offer);
                _offer[look] = null;
                lastTransitionPiece = nearest;
            }
            else if (nearest.transitionObject != null)
            {
                // Back to the look this piece shows: its transition (out of sight) would lead the wrong way.
                nearest.ReleaseTransition(hide: true);
            }
        }

        foreach (var piece in groundList)
            if (!ReferenceEquals(piece, nearest) && piece.Transform.Position.Z > beyond) piece.UpdateChunks();
        GameTrace.Ground(newLook, lastTransitionPiece != null ? transitionZ : null);
    }

    /// <summary>A copy of the transition of <paramref name="look"/> that no piece holds; else the first copy.</summary>
    private GameObject? FreeTransition(int look)
    {
        foreach (var copy in transitionCopies[look])
            if (HolderOf(copy) == null) return copy;
        return transitionObject[look];
    }

    private GroundController? HolderOf(GameObject transition)
    {
        foreach (var piece in groundList)
            if (ReferenceEquals(piece.transitionObject, transition)) return piece;
        return null;
    }

    /// <summary>A transition object is about to be laid elsewhere: the piece that holds it gets its own swap part back.</summary>
    internal void TakeBack(GameObject transition, GroundController newHolder)
    {
        var holder = HolderOf(transition);
        if (holder != null && !ReferenceEquals(holder, newHolder)) holder.ReleaseTransition(hide: false);
    }

    private static int CurrentLevelOfTheGame()
    {
        var levels = GameManager.instance?.levelManagerInstance;
        return levels != null ? levels.currentLevel : 1;
    }
}
