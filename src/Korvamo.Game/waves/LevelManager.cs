using Korvamo.Game.Audio;
using Korvamo.Game.Core.Pools;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Hud;

namespace Korvamo.Game.Waves;

/// <summary>
/// The level being played and the wave timer. While a run is being played it spawns the next
/// wave whenever the delay named by the last wave has passed, whether or not that wave was
/// cleared. A boss wave stops the timer: the boss music and warning come first, the boss 2 s
/// later, and the next waves only with the next level. Nothing is spawned outside play: a boss
/// due while the vehicle lies destroyed, and the next level's first wave, wait for play to go
/// on. The level reached is stored at once.
/// </summary>
public sealed class LevelManager : Behaviour
{
    private const float DefaultDelayBeforeFirstWave = 1.5f;
    private const float BossMusicDelay = 0.25f;
    private const float BossArrivalDelay = 2f;

    // Ninety steps of 1/60 s add up to a hair under 1.5 s in single precision; without this slack
    // every wave would come one step after its delay.
    private const float TimerSlack = 1e-4f;

    /// <summary>After a boss wave that found no boss to bring, ordinary waves resume this much later.</summary>
    private const float MissingBossFallbackDelay = 2f;

    private const string BossMusicCall = "BossWaveMusic";
    private const string BossArrivalCall = "BossWaveArrival";

    public LevelWaveManager[] levelWaveManagerList = Array.Empty<LevelWaveManager>();
    public int currentLevel { get; private set; } = 1;
    public int currentLevelIndex { get; private set; }
    public LevelWaveManager currentLevelWaveManager = null!;
    public float delayBeforeSpawningNextWaves = DefaultDelayBeforeFirstWave;
    public float currentDelayBeforeSpawningNextWaves;
    public bool stopAutoSpawning;
    public MasterPoolManager masterPoolManager = null!;
    public HUDMenuController? hudMenuInstance;

    /// <summary>Where the waves are made; set by the scene builder.</summary>
    public WaveLibrary waveLibrary = null!;

    /// <summary>World z at which each wave is placed.</summary>
    public float waveSpawnZ = 32f;

    /// <summary>
    /// Wave objects made ahead for each wave of the level's groups: a wave's enemies outlive the
    /// delay to the next one, so a wave that comes round again soon may find its first object busy.
    /// </summary>
    public int wavesMadeInAdvance = 2;

    /// <summary>Waves spawned in this scene, boss waves included.</summary>
    public int wavesSpawned { get; private set; }

    /// <summary>The wave spawned last, for the trace and tests.</summary>
    public WaveManager? lastWave { get; private set; }

    private WaveTemplate? _pendingBossWave;

    /// <summary>The boss's 2 s have passed outside play; it comes in the first step of play.</summary>
    private bool _bossDue;
    private Action _playBossMusic = null!;
    private Action _bringBoss = null!;

    protected override void Awake()
    {
        _playBossMusic = PlayBossMusicAndWarn;
        _bringBoss = BringBossWave;
        var catalog = GameServices.Content.Waves;
        levelWaveManagerList = new LevelWaveManager[catalog.Levels.Length];
        for (int i = 0; i < levelWaveManagerList.Length; i++)
            levelWaveManagerList[i] = LevelWaveManager.From(catalog.Levels[i], catalog, Runtime.Random);

        currentLevel = Math.Clamp(GameServices.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL, 1), 1, StoredLimits.MaxLevel);
        currentLevelIndex = currentLevel - 1;
        var gm = GameManager.instance;
        hudMenuInstance = gm?.canvasInstance?.hudMenuInstance;
        if (gm != null && gm.masterPoolManagerInstance != null) masterPoolManager = gm.masterPoolManagerInstance;
        ShowLevel();
        currentLevelWaveManager = WaveSetOf(currentLevelIndex);
        currentLevelWaveManager.ResetWaves();
        PrepareWaves(currentLevelWaveManager);
        PrepareBossWaves();
    }

    protected override void Update()
    {
        if (GameManager.CurrentState != GameState.PlayState) return;
        if (_bossDue) BringBossWave();
        if (!stopAutoSpawning) currentDelayBeforeSpawningNextWaves += Time.DeltaTime;
        if (currentDelayBeforeSpawningNextWaves >= delayBeforeSpawningNextWaves - TimerSlack) SpawnNextWave();
    }

    /// <summary>Spawns the next wave of the level now (a boss wave starts its sequence instead).</summary>
    public void SpawnNextWave()
    {
        var template = currentLevelWaveManager.GetNextWave();
        currentDelayBeforeSpawningNextWaves = 0f;
        stopAutoSpawning = false;
        if (template.IsBossWave)
        {
            StartBossWave(template);
            return;
        }
        Spawn(template);
    }

    /// <summary>The boss-wave sequence: waves stop, the boss music and warning after 0.25 s, the boss 2 s later.</summary>
    public void StartBossWave(WaveTemplate template)
    {
        stopAutoSpawning = true;
        _pendingBossWave = template;
        _bossDue = false;
        CancelInvoke(BossArrivalCall);
        Invoke(BossMusicCall, BossMusicDelay, _playBossMusic);
    }

    /// <summary>
    /// The next level: stored at once, shown, and its wave set started from its first group. The
    /// last level there is (<see cref="StoredLimits.MaxLevel"/>) is played again and again.
    /// </summary>
    public void NextLevel()
    {
        currentLevel = Math.Min(currentLevel + 1, StoredLimits.MaxLevel);
        SaveLevel();
        currentLevelIndex = currentLevel - 1;
        ShowLevel();
        currentLevelWaveManager = WaveSetOf(currentLevelIndex);
        currentLevelWaveManager.ResetWaves();
        PrepareWaves(currentLevelWaveManager);
    }

    /// <summary>
    /// The first wave of a new level, <paramref name="delay"/> seconds of play from now. The wave
    /// timer counts them, so a level won while the vehicle lies destroyed starts its waves only
    /// once the run plays on (after a continue, or from the result's next level).
    /// </summary>
    public void StartLevelWavesAfter(float delay)
    {
        CancelInvoke(BossMusicCall);
        CancelInvoke(BossArrivalCall);
        _pendingBossWave = null;
        _bossDue = false;
        stopAutoSpawning = false;
        currentDelayBeforeSpawningNextWaves = 0f;
        delayBeforeSpawningNextWaves = delay;
    }

    public void SaveLevel() => GameServices.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, currentLevel);

    /// <summary>A prestige starts again from level 1 at the next scene.</summary>
    public void PlayerPrestige() => GameServices.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 1);

    /// <summary>The wave set of a level index; levels past the authored ones reuse the last set.</summary>
    public LevelWaveManager WaveSetOf(int levelIndex) =>
        levelWaveManagerList[Math.Clamp(levelIndex, 0, levelWaveManagerList.Length - 1)];

    /// <summary>Makes the wave objects of a level before its first wave, so that spawning only hands them out.</summary>
    private void PrepareWaves(LevelWaveManager set)
    {
        if (waveLibrary == null) return;
        foreach (var group in set.wavesList)
            foreach (var template in group.manualWaves)
                waveLibrary.Prepare(template, wavesMadeInAdvance);
        // A boss wave comes once a level.
        foreach (var group in set.bossWaveList) waveLibrary.Prepare(group.manualWaves[0], 1);
    }

    /// <summary>
    /// Makes the boss waves of every level before play: two of each, since the wave of a boss is
    /// still busy in the step the boss falls, when the next level is prepared and may bring the
    /// same boss again.
    /// </summary>
    private void PrepareBossWaves()
    {
        if (waveLibrary == null) return;
        foreach (var set in levelWaveManagerList)
            foreach (var group in set.bossWaveList)
                waveLibrary.Prepare(group.manualWaves[0], BossWavesMadeAhead);
    }

    private const int BossWavesMadeAhead = 2;

    private void PlayBossMusicAndWarn()
    {
        SoundManager.PlayMusic(Music.BossMusic, 1f);
        if (GameManager.instance != null) GameManager.WarnBossWave();
        Invoke(BossArrivalCall, BossArrivalDelay, _bringBoss);
    }

    private void BringBossWave()
    {
        if (GameManager.instance != null && GameManager.CurrentState != GameState.PlayState)
        {
            _bossDue = _pendingBossWave != null;
            return;
        }
        _bossDue = false;
        var template = _pendingBossWave;
        _pendingBossWave = null;
        if (template == null) return;
        var wave = Spawn(template);
        if (wave is EnemyBossWaveManager { bossMissing: true })
        {
            // Nothing to fight: go on with the level's ordinary waves rather than wait for ever.
            stopAutoSpawning = false;
            currentDelayBeforeSpawningNextWaves = 0f;
            delayBeforeSpawningNextWaves = MissingBossFallbackDelay;
            SoundManager.PlayMusic(Music.MainMusic, 1f);
        }
    }

    private WaveManager Spawn(WaveTemplate template)
    {
        var wave = waveLibrary.Take(template);
        delayBeforeSpawningNextWaves = wave.SpawnEnemy(masterPoolManager, false);
        wave.Transform.Position = new Vector3(0f, 0f, waveSpawnZ);
        wavesSpawned++;
        lastWave = wave;
        GameTrace.Wave(template.Name, currentLevel);
        return wave;
    }

    private void ShowLevel() => hudMenuInstance?.UpdateLevelTo(currentLevel);
}
