namespace Korvamo.Game.Core.Drops;

/// <summary>
/// Which pickup a drop becomes: the chances of coin, big coin and bolt for a coin drop and of the
/// five power-up slots for a power-up drop, made cumulative once, and one draw against them per
/// drop (see <see cref="DropTable"/>). The chances are copied, so the arrays they came from keep
/// the authored values for the next scene.
/// </summary>
internal sealed class DropChances
{
    private readonly float[] _coinChances;
    private readonly float[] _powerUpChances;
    private readonly float[] _coinThresholds;
    private readonly float[] _powerUpThresholds;
    private readonly PowerUpType[] _slots;

    /// <param name="coinChances">Chances of coin, big coin and bolt, as authored.</param>
    /// <param name="powerUpChances">Chances of each power-up slot, as authored.</param>
    /// <param name="slots">The power-up kind in each slot.</param>
    public DropChances(float[] coinChances, float[] powerUpChances, PowerUpType[] slots)
    {
        ArgumentNullException.ThrowIfNull(coinChances);
        ArgumentNullException.ThrowIfNull(powerUpChances);
        ArgumentNullException.ThrowIfNull(slots);
        if (powerUpChances.Length != slots.Length)
            throw new ArgumentException($"{powerUpChances.Length} power-up chances for {slots.Length} slots", nameof(powerUpChances));
        _coinChances = (float[])coinChances.Clone();
        _powerUpChances = (float[])powerUpChances.Clone();
        _coinThresholds = (float[])coinChances.Clone();
        _powerUpThresholds = (float[])powerUpChances.Clone();
        _slots = (PowerUpType[])slots.Clone();
        DropTable.MakeCumulative(_coinThresholds);
        DropTable.MakeCumulative(_powerUpThresholds);
    }

    /// <summary>The chances of the drop tables file.</summary>
    public DropChances(DropTablesFile file)
        : this(file.CoinDropProbability, file.PowerUpDropProbability, file.PowerUpSlots)
    {
    }

    /// <summary>Cumulative thresholds of coin, big coin and bolt.</summary>
    public IReadOnlyList<float> CoinThresholds => _coinThresholds;

    /// <summary>Cumulative thresholds of the power-up slots.</summary>
    public IReadOnlyList<float> PowerUpThresholds => _powerUpThresholds;

    /// <summary>The power-up kind in each slot.</summary>
    public IReadOnlyList<PowerUpType> Slots => _slots;

    /// <summary>The same power-up chances with other coin chances (coin, big coin, bolt, as authored).</summary>
    public DropChances WithCoinChances(params float[] coinChances) => new(coinChances, _powerUpChances, _slots);

    /// <summary>The same coin chances and slots with other power-up chances (one per slot, as authored).</summary>
    public DropChances WithPowerUpChances(params float[] powerUpChances) => new(_coinChances, powerUpChances, _slots);

    /// <summary>The coin kind (0 coin, 1 big coin, 2 bolt) for a draw in [0, 1).</summary>
    public int CoinKind(float draw) => DropTable.Pick(_coinThresholds, draw);

    /// <summary>The power-up slot for a draw in [0, 1).</summary>
    public int PowerUpSlot(float draw) => DropTable.Pick(_powerUpThresholds, draw);
}
