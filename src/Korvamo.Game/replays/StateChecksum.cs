using System.Globalization;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Replays;

/// <summary>
/// A fingerprint of the game after a step: where the vehicle, the enemies and the bullets are,
/// their hit points, the wallet, how far the rules' random sequence has gone, and how many enemies
/// and bullets are active. Two runs that agree here are, to the eye and to the rules, the same run.
/// Each part is kept apart so a difference can be named. <see cref="Path"/> is the vehicle's way
/// and the random draws after every step so far (<see cref="StateTrail"/>), so a difference that
/// heals before the next check is still seen.
/// </summary>
public readonly record struct StateChecksum(
    int Step,
    ulong Path,
    ulong Positions,
    int PlayerHitPoints,
    ulong EnemyHitPoints,
    int Coins,
    int Bolts,
    int RunCoins,
    int RunBolts,
    int Score,
    int Charge,
    long RandomDraws,
    int Enemies,
    int Bullets)
{
    internal const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    [ThreadStatic] private static List<Enemy>? _enemies;
    [ThreadStatic] private static List<Bullet>? _bullets;
    [ThreadStatic] private static List<BulletEnemy>? _enemyBullets;

    /// <summary>The checksum of the runtime's game as it stands after step <paramref name="step"/>.</summary>
    public static StateChecksum Of(Runtime runtime, int step, ulong path = 0)
    {
        runtime.MakeCurrent();
        var enemies = _enemies ??= new List<Enemy>();
        var bullets = _bullets ??= new List<Bullet>();
        var enemyBullets = _enemyBullets ??= new List<BulletEnemy>();
        enemies.Clear();
        bullets.Clear();
        enemyBullets.Clear();
        var scene = runtime.Scene;
        scene.FindObjectsOfType(enemies);
        scene.FindObjectsOfType(bullets);
        scene.FindObjectsOfType(enemyBullets);

        ulong positions = FnvOffset;
        ulong enemyHp = FnvOffset;
        int playerHp = 0;
        var gm = GameManager.instance;
        if (gm != null && gm.playerInstance != null)
        {
            positions = Mix(positions, gm.playerInstance.Transform.Position);
            if (gm.playerInstance.vehicleInstance != null) playerHp = gm.playerInstance.vehicleInstance.currentHP;
        }
        foreach (var e in enemies)
        {
            positions = Mix(positions, e.Transform.Position);
            enemyHp = Mix(enemyHp, (uint)e.currentHealth);
        }
        foreach (var b in bullets) positions = Mix(positions, b.Transform.Position);
        foreach (var b in enemyBullets) positions = Mix(positions, b.Transform.Position);

        var wallet = gm?.Wallet;
        return new StateChecksum(
            step, path, positions, playerHp, enemyHp,
            wallet?.Coins ?? 0, wallet?.Bolts ?? 0, wallet?.RunCoins ?? 0, wallet?.RunBolts ?? 0, wallet?.Score ?? 0, wallet?.Charge ?? 0,
            runtime.Random.Draws, enemies.Count, bullets.Count + enemyBullets.Count);
    }

    /// <summary>What differs from <paramref name="other"/>, part by part, as "name recorded → now"; empty when they agree.</summary>
    public List<string> DifferencesFrom(StateChecksum other)
    {
        var list = new List<string>();
        void Compare<T>(string name, T recorded, T now, Func<T, string> text)
        {
            if (!EqualityComparer<T>.Default.Equals(recorded, now)) list.Add($"{name} {text(recorded)} -> {text(now)}");
        }
        static string Hex(ulong v) => v.ToString("x16", CultureInfo.InvariantCulture);
        static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
        Compare("vehicle path", Path, other.Path, Hex);
        Compare("positions", Positions, other.Positions, Hex);
        Compare("player hit points", PlayerHitPoints, other.PlayerHitPoints, Int);
        Compare("enemy hit points", EnemyHitPoints, other.EnemyHitPoints, Hex);
        Compare("coins", Coins, other.Coins, Int);
        Compare("bolts", Bolts, other.Bolts, Int);
        Compare("run coins", RunCoins, other.RunCoins, Int);
        Compare("run bolts", RunBolts, other.RunBolts, Int);
        Compare("score", Score, other.Score, Int);
        Compare("charge", Charge, other.Charge, Int);
        Compare("random draws", RandomDraws, other.RandomDraws, v => v.ToString(CultureInfo.InvariantCulture));
        Compare("active enemies", Enemies, other.Enemies, Int);
        Compare("active bullets", Bullets, other.Bullets, Int);
        return list;
    }

    internal static ulong Mix(ulong hash, Vector3 p) => Mix(Mix(Mix(hash, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), BitConverter.SingleToUInt32Bits(p.Z));

    internal static ulong Mix(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (value >> (8 * i)) & 0xFF;
            hash *= FnvPrime;
        }
        return hash;
    }
}
