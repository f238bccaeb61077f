namespace Korvamo.Game.Waves;

/// <summary>A short authored group of waves, handed out in order.</summary>
public sealed class ManualWavesManager
{
    public ManualWavesManager(WaveTemplate[] manualWaves) => this.manualWaves = manualWaves;

    public readonly WaveTemplate[] manualWaves;
}
