using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: owns and stores the level number; wave sets, the wave timer and the boss sequence come with waves.
/// <summary>The level number and the wave timer of a run.</summary>
public sealed class LevelManager : Behaviour
{
    public int currentLevel { get; private set; } = 1;
    public int currentLevelIndex => currentLevel - 1;
    public int wavesSpawned { get; private set; }

    protected override void Awake()
    {
        currentLevel = GameServices.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL, 1);
    }

    protected override void Start()
    {
        GameManager.instance?.canvasInstance.hudMenuInstance.UpdateLevelTo(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SpawnNextWave() => wavesSpawned++;

    public void NextLevel()
    {
        currentLevel++;
        SaveLevel();
        GameManager.instance?.canvasInstance.hudMenuInstance.UpdateLevelTo(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SaveLevel() => GameServices.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, currentLevel);

    public void PlayerPrestige() => GameServices.Settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 1);
}
