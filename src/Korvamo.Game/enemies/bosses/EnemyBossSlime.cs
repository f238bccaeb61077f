using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The slime boss: it has no timeline of its own; each piece that dies splits into two smaller,
/// weaker ones that hop apart, a number of generations deep. The level is won when enough of the
/// last, smallest pieces are gone. The slime that enters brings a wave summoner with it.
/// </summary>
internal class EnemyBossSlime : EnemyBoss
{
    private const float SplitScale = 0.75f;
    private const float JumpPower = 3f;
    private const float JumpDuration = 1f;

    public int slimeIteration;
    public int slimeIndex;
    public int numberOfFinalSlimeNeedToBeDestroyed = 1;
    public float coinDropMultiplicationForEachIteration = 0.5f;
    public float baseHPMultiplicationForEachIteration = 0.5f;
    public List<Vector3> slimeOffset = new();
    public List<IGameObjectTemplate> healthBarTemplates = new();
    public List<Vector3> healthBarOffsets = new();
    public IGameObjectTemplate? bossSlimeTemplate;
    public IGameObjectTemplate? enemyBossWaveSpawnerTemplate;

    /// <summary>The summoner this slime brought in, if any.</summary>
    public EnemyBossSlimeWaveSpawner? waveSpawnerInstance { get; private set; }

    /// <summary>Set while a piece hops away from the one it split from; it cannot be hit until it lands.</summary>
    public bool isLanding { get; private set; }

    /// <summary>The two pieces of the last split (for the screen and tests).</summary>
    public readonly List<EnemyBossSlime> lastSplit = new(2);

    private Action _landed = null!;

    public bool IsFinalPiece => slimeIndex >= slimeIteration;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _landed = Landed;
    }

    /// <summary>The slime walks in and brings its summoner; pieces made by a split do neither.</summary>
    protected override void ExtraFunctionOnEnable()
    {
        if (slimeIndex > 0) return;
        Transform.DOMoveZ(20f, 1f);
        if (enemyBossWaveSpawnerTemplate == null) return;
        var obj = enemyBossWaveSpawnerTemplate.Instantiate(Scene);
        waveSpawnerInstance = obj.GetComponent<EnemyBossSlimeWaveSpawner>();
    }

    protected override void SetupHealthBar()
    {
        int i = Math.Clamp(slimeIndex, 0, Math.Max(0, healthBarTemplates.Count - 1));
        if (healthBarTemplates.Count > 0) healthBarTemplate = healthBarTemplates[i];
        if (healthBarOffsets.Count > 0) healthBarOffset = healthBarOffsets[Math.Clamp(slimeIndex, 0, healthBarOffsets.Count - 1)];
        base.SetupHealthBar();
    }

    protected override bool AcceptsDetector => !isLanding;

    protected override void OnEnemyDestroyed()
    {
        if (IsFinalPiece)
        {
            if (GameManager.instance != null) GameManager.BossSlimeDestroyed(numberOfFinalSlimeNeedToBeDestroyed);
            return;
        }
        lastSplit.Clear();
        var o = slimeIndex < slimeOffset.Count ? slimeOffset[slimeIndex] : Vector3.Zero;
        var p = Transform.Position;
        MakePiece(new Vector3(p.X - o.X, 0f, p.Z - o.Z));
        MakePiece(new Vector3(p.X + o.X, 0f, p.Z - o.Z));
    }

    private void MakePiece(Vector3 jumpTo)
    {
        var template = bossSlimeTemplate;
        if (template == null) return;
        var obj = template.Instantiate(Scene);
        obj.SetActive(false);
        var piece = obj.GetComponent<EnemyBossSlime>();
        if (piece == null)
        {
            obj.Destroy();
            return;
        }
        piece.slimeIndex = slimeIndex + 1;
        piece.slimeIteration = slimeIteration;
        piece.numberOfFinalSlimeNeedToBeDestroyed = numberOfFinalSlimeNeedToBeDestroyed;
        piece.coinDropMultiplicationForEachIteration = coinDropMultiplicationForEachIteration;
        piece.baseHPMultiplicationForEachIteration = baseHPMultiplicationForEachIteration;
        piece.minCoinDrop = (int)(coinDropMultiplicationForEachIteration * minCoinDrop);
        piece.maxCoinDrop = (int)(coinDropMultiplicationForEachIteration * maxCoinDrop);
        piece.maxHealth = (int)(baseHPMultiplicationForEachIteration * maxHealth);
        piece.waveParentInstance = null;
        piece.Transform.Position = Transform.Position;
        piece.Transform.Rotation = Transform.Rotation;
        piece.Transform.LocalScale = new Vector3(Transform.LocalScale.X * SplitScale);
        piece.isLanding = true;
        obj.SetActive(true);
        piece.shootable = false;
        piece.Transform.DOJump(jumpTo, JumpPower, 1, JumpDuration).SetTarget(piece).OnComplete(piece._landed);
        lastSplit.Add(piece);
    }

    private void Landed()
    {
        isLanding = false;
        shootable = true;
    }

    public override void DestroyEnemy()
    {
        if (destroyed) return;
        base.DestroyEnemy();
        // Pieces are made for one fight and never reused.
        if (slimeIndex > 0) GameObject.Destroy();
    }
}
