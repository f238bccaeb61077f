using Korvamo.Engine.Pooling;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Core.Drops;

/// <summary>
/// What destroyed enemies drop and the pools it comes from: a coin drop becomes a coin, a big
/// coin or a bolt, a power-up drop the power-up of one of five slots, each by one draw of the
/// game's rules source against the <see cref="Chances"/>. Every pool hands out its first free
/// object in the order made and grows by one when all are out; each is filled up front with as
/// many objects as busy play needs at once.
/// </summary>
internal sealed class PickupDrops
{
    public const int CoinKinds = 3;
    public const int PowerUpSlots = 5;

    // Where a dropped pickup lands, relative to the point it was dropped at.
    private const float CoinSpreadZ = 2f;
    private const float PowerUpSpreadZ = 5f;

    private readonly RandomSource _random;
    private readonly TweenRunner _tweens;
    private readonly GameObjectPool[] _coinPools;
    private readonly GameObjectPool[] _powerUpPools;

    /// <param name="scene">The scene the pickups live in.</param>
    /// <param name="random">The source every drop draws from (the game's rules source).</param>
    /// <param name="chances">Which pickup a drop becomes.</param>
    /// <param name="coinTemplates">Coin, big coin and bolt.</param>
    /// <param name="powerUpTemplates">The power-up of each slot, in slot order.</param>
    /// <param name="sizes">How many of each are made before play.</param>
    /// <param name="coinShower">
    /// The most coins one drop can bring at once (a boss's death): each coin pool keeps that many
    /// more ready, since any of them may be of one kind, taken as if made when the pool grows.
    /// </param>
    public PickupDrops(Scene scene, RandomSource random, DropChances chances, IReadOnlyList<IGameObjectTemplate> coinTemplates,
        IReadOnlyList<IGameObjectTemplate> powerUpTemplates, DropPoolSizesDefinition sizes, int coinShower = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (coinTemplates.Count != CoinKinds)
            throw new ArgumentException($"{coinTemplates.Count} coin templates, {CoinKinds} wanted", nameof(coinTemplates));
        if (powerUpTemplates.Count != PowerUpSlots)
            throw new ArgumentException($"{powerUpTemplates.Count} power-up templates, {PowerUpSlots} wanted", nameof(powerUpTemplates));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _tweens = scene.Runtime.Tweens;
        PickupCollisionLayers.Apply(scene.Runtime.Triggers);
        Chances = chances ?? throw new ArgumentNullException(nameof(chances));
        _coinPools = new[]
        {
            Pool(scene, coinTemplates[0], sizes.Coin),
            Pool(scene, coinTemplates[1], sizes.BigCoin),
            Pool(scene, coinTemplates[2], sizes.Bolt),
        };
        if (coinShower > 0)
        {
            _coinPools[0].ReserveAhead(sizes.Coin + coinShower);
            _coinPools[1].ReserveAhead(sizes.BigCoin + coinShower);
            _coinPools[2].ReserveAhead(sizes.Bolt + coinShower);
        }
        _powerUpPools = new GameObjectPool[PowerUpSlots];
        for (int i = 0; i < PowerUpSlots; i++) _powerUpPools[i] = Pool(scene, powerUpTemplates[i], sizes.PowerUp);
    }

    /// <summary>Which pickup a drop becomes; may be replaced, for example by a test that wants one kind only.</summary>
    public DropChances Chances { get; set; }

    public GameObjectPool Coins => _coinPools[0];
    public GameObjectPool BigCoins => _coinPools[1];
    public GameObjectPool Bolts => _coinPools[2];

    /// <summary>The pool of coin kind <paramref name="kind"/>: 0 coin, 1 big coin, anything else bolt.</summary>
    public GameObjectPool CoinPool(int kind) => kind switch { 0 => _coinPools[0], 1 => _coinPools[1], _ => _coinPools[2] };

    /// <summary>The pool of power-up slot <paramref name="slot"/>; any slot past 3 (or below 0) is the fifth.</summary>
    public GameObjectPool PowerUpPool(int slot) => slot is >= 0 and < PowerUpSlots - 1 ? _powerUpPools[slot] : _powerUpPools[PowerUpSlots - 1];

    /// <summary>Pickups made by all the pools over their life, including any destroyed since.</summary>
    public int CreatedCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _coinPools) n += pool.CreatedCount;
            foreach (var pool in _powerUpPools) n += pool.CreatedCount;
            return n;
        }
    }

    /// <summary>A free coin, big coin or bolt, by one draw against the coin chances; still inactive.</summary>
    public GameObject TakeCoin() => CoinPool(Chances.CoinKind(_random.Value)).Take()!;

    /// <summary>A free power-up of slot <paramref name="slot"/>; still inactive.</summary>
    public GameObject TakePowerUp(int slot) => PowerUpPool(slot).Take()!;

    /// <summary>Drops a coin, a big coin or a bolt at <paramref name="at"/>, up to two units further along the field.</summary>
    public GameObject DropCoin(Vector3 at)
    {
        var coin = TakeCoin();
        coin.Transform.Position = new Vector3(at.X, at.Y, _random.Range(at.Z, at.Z + CoinSpreadZ));
        _tweens.Kill(coin.Transform);
        coin.SetActive(true);
        coin.GetComponent<ISpawnedPickup>()?.Spawned();
        return coin;
    }

    /// <summary>Drops the power-up of a drawn slot at <paramref name="at"/>, within five units along the field.</summary>
    public GameObject DropPowerUp(Vector3 at)
    {
        int slot = Chances.PowerUpSlot(_random.Value);
        var powerUp = TakePowerUp(slot);
        powerUp.SetActive(true);
        powerUp.Transform.Position = new Vector3(at.X, at.Y, _random.Range(at.Z - PowerUpSpreadZ, at.Z + PowerUpSpreadZ));
        powerUp.GetComponent<ISpawnedPickup>()?.Spawned();
        return powerUp;
    }

    private static GameObjectPool Pool(Scene scene, IGameObjectTemplate template, int madeInAdvance) =>
        new(scene, template, madeInAdvance, willGrow: true);
}
