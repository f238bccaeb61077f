namespace Korvamo.Game.Waves;

/// <summary>
/// Which wave comes next within a level: groups are drawn at random (never the same group twice
/// in a row) and handed out wave by wave; once the set number of groups has been started the
/// level's boss wave comes, from a boss group drawn at random.
/// </summary>
public sealed class LevelWaveManager
{
    private readonly RandomSource _random;

    public int numberOfWavesBeforeBoss = 10;
    public ManualWavesManager[] wavesList;
    public ManualWavesManager[] bossWaveList;
    public ManualWavesManager? currentManualWaves;
    public int lineCount;
    public int currentNumberOfWaves;
    public int previousIndex = -1;

    public LevelWaveManager(ManualWavesManager[] wavesList, ManualWavesManager[] bossWaveList, int numberOfWavesBeforeBoss, RandomSource random)
    {
        this.wavesList = wavesList;
        this.bossWaveList = bossWaveList;
        this.numberOfWavesBeforeBoss = numberOfWavesBeforeBoss;
        _random = random;
    }

    public static LevelWaveManager From(LevelSetData data, WaveCatalog catalog, RandomSource random) =>
        new(catalog.Groups(data.WavesList), catalog.Groups(data.BossWaveList), data.NumberOfWavesBeforeBoss, random);

    /// <summary>The next wave template of the level.</summary>
    public WaveTemplate GetNextWave()
    {
        if (currentManualWaves == null) UpdateRandomWave();
        if (lineCount >= currentManualWaves!.manualWaves.Length)
        {
            UpdateRandomWave();
            currentNumberOfWaves++;
            lineCount = 0;
        }
        if (currentNumberOfWaves == numberOfWavesBeforeBoss)
        {
            // Counted past the limit so the boss is handed out once; the new group waits its turn.
            currentNumberOfWaves++;
            return bossWaveList[_random.Range(0, bossWaveList.Length)].manualWaves[0];
        }
        return currentManualWaves!.manualWaves[lineCount++];
    }

    /// <summary>Draws a group, never the one drawn last unless it is the only one.</summary>
    public void UpdateRandomWave()
    {
        int index = _random.Range(0, wavesList.Length);
        while (wavesList.Length > 1 && index == previousIndex) index = _random.Range(0, wavesList.Length);
        previousIndex = index;
        currentManualWaves = wavesList[index];
    }

    /// <summary>Starts the level's count again; the group in hand, if any, stays current.</summary>
    public void ResetWaves()
    {
        currentNumberOfWaves = 0;
        lineCount = 0;
        previousIndex = -1;
    }
}
