using System.Globalization;
using Korvamo.Engine.Input;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Storage;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Bosses;

/// <summary>
/// A whole run through the game host that opens with a chosen boss, played by a strong vehicle:
/// the homing Tank07 with the strength of several prestiges. The finger goes down to start the
/// run and stays down (the gun fires); a simple pilot slides it so the vehicle keeps to the spot
/// of its side of the field farthest from the bosses and clear of laser lines and missile marks.
/// </summary>
internal sealed class BossRun
{
    private int _frame;

    public BossRun(BossType boss, int level, int prestige = 8, int seed = 5, VehicleID vehicle = VehicleID.Tank07)
    {
        Runtime.RethrowBehaviourExceptions = true;
        Settings = new InMemorySettingsStore();
        Settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)vehicle);
        Settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, prestige);
        Settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        Host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Content = TestContent.Shipped,
            Settings = Settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            Trace = Trace.Add,
            StartLevel = level,
            StartBoss = boss,
            SkipSplash = true,
        });
        Host.Step();
        Input.EnqueuePointerDown(0, new Vector2(540, 600));
    }

    public GameHost Host { get; }
    public InMemorySettingsStore Settings { get; }
    public List<string> Trace { get; } = new();
    private InputState Input => Host.Runtime.Input;

    public GameManager Gm => Host.GameManager;

    /// <summary>Plays until the trace shows <paramref name="eventName"/> or the time runs out; returns the seconds it took.</summary>
    public float PlayUntil(string eventName, float maxSeconds)
    {
        int steps = (int)(maxSeconds * 60f);
        for (int i = 0; i < steps; i++)
        {
            Steer();
            Host.Step();
            if (Count("event", eventName) > 0) return i / 60f;
        }
        return float.PositiveInfinity;
    }

    public void Play(float seconds)
    {
        int steps = (int)(seconds * 60f);
        for (int i = 0; i < steps; i++)
        {
            Steer();
            Host.Step();
        }
    }

    private static readonly float[] SpotsX = { -4.8f, -3.2f, -1.8f, 0f, 1.8f, 3.2f, 4.8f };
    private static readonly float[] SpotsZ = { -2.5f, -0.4f, 3.4f, 8.2f, 11f };
    private readonly List<EnemyBoss> _bosses = new();
    private readonly List<BulletEnemyLaserGridChildren> _lines = new();
    private readonly List<EnemyMissileTargetController> _marks = new();
    private readonly List<EnemyAngryChargeController> _charges = new();
    private readonly List<BulletEnemy> _bullets = new();
    private Vector3 _goal;
    private readonly Dictionary<EnemyBoss, float> _lastZ = new();

    // Every few steps the pilot picks the safest spot and slides the finger toward it.
    private void Steer()
    {
        _frame++;
        var player = Gm.playerInstance;
        if (!player.isJoystickStarted || _frame % 6 != 0) return;
        if (_frame % 12 == 0) _goal = SafestSpot();
        float range = player.movementRange;
        var touch = new Vector2(
            player.startJoystick.X + (_goal.X - player.initialPlayerXPos) / player.horizontalSpeed * range,
            player.startJoystick.Y + (_goal.Z - player.initialPlayerZPos) / player.verticalSpeed * range);
        Input.EnqueuePointerMove(0, touch);
    }

    private Vector3 SafestSpot()
    {
        var scene = Host.Runtime.Scene;
        _bosses.Clear();
        _lines.Clear();
        _marks.Clear();
        _charges.Clear();
        _bullets.Clear();
        scene.FindObjectsOfType(_bosses);
        scene.FindObjectsOfType(_lines);
        scene.FindObjectsOfType(_marks);
        scene.FindObjectsOfType(_charges);
        scene.FindObjectsOfType(_bullets);
        var best = _goal;
        float bestScore = float.MinValue;
        foreach (var x in SpotsX)
            foreach (var z in SpotsZ)
            {
                var spot = new Vector3(x, 0f, z);
                float score = 40f - 0.2f * Vector3.Distance(spot, _goal) - 0.4f * z; // some steadiness, and room to react
                var here = Gm.playerInstance.Transform.Position;
                foreach (var boss in _bosses)
                {
                    var b = boss.Transform.Position;
                    float reach = 3.2f + boss.Transform.LossyScale.X * 1.6f;
                    bool rushing = _lastZ.TryGetValue(boss, out var lastZ) && b.Z < lastZ - 0.5f;
                    float d = Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(x, z));
                    if (d < reach) score -= 200f;
                    // Getting there must not cross its body either: the vehicle slides sideways
                    // almost at once and forward slowly, so its way is nearly an L.
                    var mid = (here + spot) * 0.5f;
                    if (Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(mid.X, mid.Z)) < reach) score -= 150f;
                    if (Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(x, here.Z)) < reach) score -= 150f;
                    if (Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(mid.X, here.Z)) < reach) score -= 150f;
                    if (b.Z < 13f || rushing)
                    {
                        // Close or coming: keep away, and out of its way down the field.
                        score += MathF.Min(d, 12f);
                        if (MathF.Abs(b.X - x) < reach && b.Z > z) score -= 40f;
                    }
                    else
                    {
                        // Far: line up under it so the shots reach it.
                        score -= 1.5f * MathF.Abs(b.X - x);
                    }
                }
                foreach (var line in _lines)
                {
                    if (line.Alpha <= 0f && !line.IsBurning) continue;
                    if (line.gridCollider is BoxCollider box && box.OverlapsSphere(spot + new Vector3(0, 0.5f, 0), 1.4f)) score -= 300f;
                }
                foreach (var mark in _marks)
                    if (mark.ShownScale > 0f && Vector3.Distance(mark.Transform.Position, spot) < 3f) score -= 150f;
                foreach (var charge in _charges)
                {
                    if (!charge.IsShowing) continue;
                    // The lane runs along the warning's forward from its start.
                    var from = charge.Transform.Position;
                    var along = charge.Transform.Forward;
                    var to = spot - from;
                    float ahead = Vector3.Dot(to, along);
                    float aside = (to - ahead * along).Length();
                    if (ahead > -2f && aside < 3.2f) score -= 250f;
                }
                foreach (var bullet in _bullets)
                {
                    var b = bullet.Transform.Position;
                    float dz = b.Z - z;
                    if (dz > -1f && dz < 6f && MathF.Abs(b.X - x) < 1.6f) score -= 6f;
                }
                if (score > bestScore)
                {
                    bestScore = score;
                    best = spot;
                }
            }
        foreach (var boss in _bosses) _lastZ[boss] = boss.Transform.Position.Z;
        return best;
    }

    public int Count(string kind, string name)
    {
        int n = 0;
        foreach (var line in Trace)
        {
            var parts = line.Split('\t');
            if (parts.Length > 2 && parts[1] == kind && parts[2] == name) n++;
        }
        return n;
    }

    /// <summary>The trace lines of one kind after the time column.</summary>
    public List<string> Lines(string kind)
    {
        var lines = new List<string>();
        foreach (var line in Trace)
        {
            var parts = line.Split('\t');
            if (parts[1] == kind) lines.Add(string.Join('\t', parts, 2, parts.Length - 2));
        }
        return lines;
    }

    public string LastState => Lines("state")[^1];

    public static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}
