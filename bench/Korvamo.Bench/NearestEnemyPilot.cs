using System.Globalization;
using System.Numerics;
using Korvamo.Engine.Input;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Enemies;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>The vehicle a pilot drives: which one and its three upgrade levels.</summary>
internal sealed record PilotGarage(string Name, VehicleID Vehicle, int Attack, int Hp, int Charge)
{
    /// <summary>The first vehicle as a fresh install has it.</summary>
    public static readonly PilotGarage First = new("first", VehicleID.Tank01, 0, 0, 0);

    /// <summary>Stores this garage as the vehicle page would: the record unlocked at these levels, and it as the main vehicle.</summary>
    public void StoreIn(GameHost host, ISettingsStore settings)
    {
        var record = host.GameManager.vehicleManagerInstance.vehicleInfoList[(int)Vehicle];
        record.isUnlocked = true;
        record.attackLevel = Attack;
        record.hpLevel = Hp;
        record.chargeLevel = Charge;
        record.vehicleLevel = 1 + Attack + Hp + Charge;
        record.SaveProgress();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)Vehicle);
    }

    /// <summary>
    /// The vehicle a player would have when reaching <paramref name="level"/>. Early on, the first
    /// vehicle with the upgrades a run's coins buy (a level-1 run pays for an attack step, the next
    /// runs for a hit-point step). Later, a newer vehicle: unlocking one gives it every level at its
    /// unlock level minus one, and the bolts for it come about two levels after it is offered, by
    /// when the coins of those runs have bought it two attack steps and one hit-point step.
    /// </summary>
    public static PilotGarage PlayerAt(int level) => level switch
    {
        <= 1 => new("upgraded", VehicleID.Tank01, 1, 0, 0),
        2 => new("upgraded", VehicleID.Tank01, 2, 1, 0),
        <= 4 => Unlocked(VehicleID.Tank02, 2),
        <= 6 => Unlocked(VehicleID.Tank03, 3),
        <= 8 => Unlocked(VehicleID.Tank04, 5),
        <= 10 => Unlocked(VehicleID.Tank05, 7),
        <= 12 => Unlocked(VehicleID.Tank06, 9),
        _ => Unlocked(VehicleID.Tank07, 11),
    };

    /// <summary>"Tank03:9,9,5": a vehicle and its attack, hit-point and charge levels; null if it does not read.</summary>
    public static PilotGarage? Parse(string text)
    {
        var halves = text.Split(':');
        if (halves.Length != 2 || !Enum.TryParse(halves[0], out VehicleID vehicle) || !Enum.IsDefined(vehicle)) return null;
        var levels = halves[1].Split(',');
        if (levels.Length != 3) return null;
        var values = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(levels[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return null;
        return new("chosen", vehicle, values[0], values[1], values[2]);
    }

    private static PilotGarage Unlocked(VehicleID vehicle, int requiredLevel) =>
        new("upgraded", vehicle, requiredLevel + 1, requiredLevel, requiredLevel - 1);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Vehicle} a{Attack} h{Hp} c{Charge}");
}

/// <summary>What one pilot did in one level: the waves, the boss and how the vehicle fared.</summary>
internal sealed class PilotFigures
{
    public int Level;
    public int Seed;
    public PilotGarage Garage = PilotGarage.First;
    public int EnemiesPlaced;
    public int EnemiesDestroyed;
    public int WavesCleared;

    /// <summary>Seconds of play from the start to the boss wave; NaN if it never came.</summary>
    public float SecondsToBoss = float.NaN;

    /// <summary>Hit points left when the boss wave came, as a fraction of the full bar.</summary>
    public float HpAtBoss = float.NaN;

    public int DeathsBeforeBoss;
    public int DeathsInBossFight;
    public bool BossBeaten;

    /// <summary>Seconds from the boss wave to the boss's defeat; NaN if it was not beaten.</summary>
    public float BossSeconds = float.NaN;

    /// <summary>Shortest time from the boss's arrival (or from a continue) to the vehicle's death in the fight; NaN if none.</summary>
    public float FirstBossKillSeconds = float.NaN;

    /// <summary>Hit points left at the end, as a fraction of the full bar.</summary>
    public float HpAtEnd;

    /// <summary>Hit points lost to enemies driving into the vehicle and to enemy fire, in hundredths.</summary>
    public int RamDamage;
    public int FireDamage;

    /// <summary>Ram losses by the rammer's name, in hundredths.</summary>
    public readonly Dictionary<string, int> RamsBy = new();

    /// <summary>The rammer that cost the most, or "-".</summary>
    public string WorstRammer => RamsBy.Count == 0 ? "-" : RamsBy.MaxBy(kv => kv.Value).Key;

    public bool RunOver;

    /// <summary>Coins the run earned, what the vehicle page can spend after it.</summary>
    public int Coins;
    public string Boss = "";

    public float DestroyedShare => EnemiesPlaced == 0 ? 0f : (float)EnemiesDestroyed / EnemiesPlaced;
}

/// <summary>
/// A new player, scripted: the finger goes down on the field once the vehicle has driven in and
/// stays down (the gun fires), and slides so the vehicle lines up under the nearest enemy ahead of
/// it, keeping to its home row. It lifts the finger to release a full charge (and for the charge
/// lesson), takes the free continues when destroyed, and fights the boss the same way. It never
/// dodges on purpose.
/// </summary>
internal sealed class NearestEnemyPilot
{
    private const float Step = 1f / 60f;

    /// <summary>Steps between two looks at the field: a new player's reaction, a quarter of a second.</summary>
    private const int ReactionSteps = 15;

    /// <summary>How fast the thumb moves the vehicle's target sideways, units per second.</summary>
    private const float ThumbSpeed = 10f;
    private static readonly Vector2 FingerHome = new(540, 1300);

    private readonly GameHost _host;
    private readonly List<Enemy> _enemies = new();
    private readonly PilotFigures _figures;
    private int _frame;
    private bool _fingerDown;
    private bool _liftNow;
    private float _playTime;
    private float _bossArrival = float.NaN;
    private float _lastLife = float.NaN;
    private bool _bossBeatenSeen;
    private bool _bossWaveSeen;
    private int _deaths;
    private Vector2 _goal;
    private float _aimX;
    private bool _aimSet;

    private readonly bool _throughLevels;

    /// <summary>
    /// A player with some hours behind them: still under the nearest enemy, but stepping aside
    /// from one about to drive into the vehicle. The new player of the level runs never does.
    /// </summary>
    public bool Dodges { get; init; }

    /// <summary>How close ahead (units) an enemy in the vehicle's lane is before a dodging player steps aside.</summary>
    private const float DodgeAhead = 4f;

    /// <summary>Half the width of the lane a dodging player keeps clear, and how far aside it steps.</summary>
    private const float DodgeLane = 1.8f;
    private const float DodgeStep = 2.8f;

    public NearestEnemyPilot(int seed, int level, PilotGarage garage, GameContent? content = null, int prestiges = 0)
        : this(seed, content, new InMemorySettingsStore(), new MemorySaveStore(), level, throughLevels: false)
    {
        _figures.Garage = garage;
        var settings = (InMemorySettingsStore)GameServices.Settings;
        // Prestiges done count from the reload below, as they do after a prestige.
        if (prestiges > 0) settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, prestiges);
        // The garage is stored as the vehicle page would store it; the menu is reloaded to drive it.
        garage.StoreIn(_host, settings);
        GameManager.RestartGame();
        _host.Steps(2);
    }

    /// <summary>
    /// A launch of the program on stores a player already has: it plays what they hold (vehicle,
    /// upgrades, the level reached, or <paramref name="startLevel"/> when given). With
    /// <paramref name="throughLevels"/> a run goes on past each boss until the vehicle is out of continues.
    /// </summary>
    public NearestEnemyPilot(int seed, GameContent? content, InMemorySettingsStore settings, MemorySaveStore saves, int? startLevel, bool throughLevels)
    {
        _throughLevels = throughLevels;
        _figures = new PilotFigures { Level = startLevel ?? settings.GetInt(CONSTANTS.ACHIEVED_LEVEL, 1), Seed = seed };
        _host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Content = content,
            Settings = settings,
            Saves = saves,
            Clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            Trace = OnTrace,
            StartLevel = startLevel,
            SkipSplash = true,
        });
        _host.Step();
    }

    /// <summary>Seconds of play so far (in play state only).</summary>
    public float PlaySeconds => _playTime;

    /// <summary>The play time, in seconds of this run, at which each new level was reached.</summary>
    public IReadOnlyList<float> LevelUpSeconds => _levelUps;

    private readonly List<float> _levelUps = new();
    private int _levelSeen = -1;

    /// <summary>Bosses beaten so far in this run.</summary>
    public int BossesBeaten { get; private set; }

    public GameHost Host => _host;

    private GameManager Gm => _host.GameManager;

    private InputState Input => _host.Runtime.Input;

    /// <summary>Plays the level until its boss is beaten, the run is over or <paramref name="maxSeconds"/> of play have passed.</summary>
    public PilotFigures PlayLevel(float maxSeconds)
    {
        int limit = (int)(maxSeconds / Step) + 60 * 20;
        for (int i = 0; i < limit && (_throughLevels || !_bossBeatenSeen) && !_figures.RunOver; i++)
        {
            Pilot();
            int before = Gm.playerInstance.vehicleInstance.currentHP;
            bool wasPlaying = _host.State == GameState.PlayState;
            string? rammer = wasPlaying ? EnemyBodyClose() : null;
            if (_levelSeen < 0) _levelSeen = GameManager.CurrentLevel;
            _host.Step();
            if (wasPlaying) CountLoss(before - Gm.playerInstance.vehicleInstance.currentHP, rammer);
            if (GameManager.CurrentLevel > _levelSeen)
            {
                _levelSeen = GameManager.CurrentLevel;
                _levelUps.Add(_playTime);
            }
            if (_host.State == GameState.PlayState) _playTime += Step;
            if (_playTime >= maxSeconds) break;
        }
        var census = Gm.masterPoolManagerInstance.census;
        if (!_bossWaveSeen)
        {
            _figures.DeathsBeforeBoss = _deaths;
            _figures.EnemiesPlaced = census.placed;
            _figures.EnemiesDestroyed = census.died;
        }
        _figures.Coins = GameManager.ThisGameCoin;
        var vehicle = Gm.playerInstance.vehicleInstance;
        _figures.HpAtEnd = vehicle.maxHP == 0 ? 0f : (float)vehicle.currentHP / vehicle.maxHP;
        return _figures;
    }

    // A loss while an enemy's body was on the vehicle (a ram kills the rammer, so it is looked for
    // before the step) was a ram; any other loss was enemy fire.
    private void CountLoss(int lost, string? rammer)
    {
        if (lost <= 0) return;
        if (rammer == null)
        {
            _figures.FireDamage += lost;
            return;
        }
        _figures.RamDamage += lost;
        _figures.RamsBy[rammer] = _figures.RamsBy.GetValueOrDefault(rammer) + lost;
    }

    /// <summary>The name of an enemy whose body is on the vehicle, or null.</summary>
    private string? EnemyBodyClose()
    {
        var here = Gm.playerInstance.Transform.Position;
        _enemies.Clear();
        _host.Runtime.Scene.FindObjectsOfType(_enemies);
        foreach (var e in _enemies)
        {
            if (e.destroyed || !e.GameObject.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            float reach = 2.2f + MathF.Abs(e.Transform.LossyScale.X) * 0.8f;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(here.X, here.Z)) < reach) return e.GameObject.Name;
        }
        return null;
    }

    private void OnTrace(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length < 3) return;
        if (parts[1] == "wave" && parts[2].StartsWith("Boss", StringComparison.Ordinal) && !_bossWaveSeen)
        {
            _bossWaveSeen = true;
            _bossArrival = _playTime;
            _lastLife = _playTime;
            _figures.Boss = parts[2];
            _figures.SecondsToBoss = _playTime;
            _figures.DeathsBeforeBoss = _deaths;
            var gm = GameManager.instance!;
            var census = gm.masterPoolManagerInstance.census;
            _figures.EnemiesPlaced = census.placed;
            _figures.EnemiesDestroyed = census.died;
            var v = gm.playerInstance.vehicleInstance;
            _figures.HpAtBoss = v.maxHP == 0 ? 0f : (float)v.currentHP / v.maxHP;
        }
        else if (parts[1] == "event" && parts[2] == CONSTANTS.M_SHOOT_BOSS && _throughLevels)
        {
            BossesBeaten++;
        }
        else if (parts[1] == "event" && parts[2] == CONSTANTS.M_SHOOT_BOSS && _bossWaveSeen && !_bossBeatenSeen)
        {
            _bossBeatenSeen = true;
            _figures.BossBeaten = true;
            _figures.BossSeconds = _playTime - _bossArrival;
        }
        else if (parts[1] == "event" && parts[2] == CONSTANTS.M_WAVE_CLEARED && !_bossWaveSeen)
        {
            _figures.WavesCleared++;
        }
        else if (parts[1] == "state" && parts[2] == nameof(GameState.GameOverState))
        {
            _deaths++;
            // Past its free continues the run is over.
            if (_deaths > CONSTANTS.MAX_CONTINUES) _figures.RunOver = true;
            if (_bossWaveSeen)
            {
                _figures.DeathsInBossFight++;
                float lasted = _playTime - _lastLife;
                if (float.IsNaN(_figures.FirstBossKillSeconds) || lasted < _figures.FirstBossKillSeconds) _figures.FirstBossKillSeconds = lasted;
            }
        }
        else if (parts[1] == "state" && parts[2] == nameof(GameState.PlayState))
        {
            _lastLife = _playTime;
        }
    }

    private void Pilot()
    {
        _frame++;
        var state = _host.State;
        switch (state)
        {
            case GameState.MenuState:
                // A touch once the vehicle has driven in starts the run.
                if (!_fingerDown && _frame > 60 && Gm.playerInstance.Transform.Position.Z > -0.05f) Press();
                break;
            case GameState.TutorialState:
                // The charge lesson waits for the finger to lift.
                if (_fingerDown) Lift();
                else Press();
                break;
            case GameState.PlayState:
                PlayStep();
                break;
            case GameState.GameOverState:
                if (_fingerDown) Lift();
                Decide();
                break;
        }
    }

    private void PlayStep()
    {
        if (!_fingerDown)
        {
            Press();
            return;
        }
        if (_liftNow)
        {
            _liftNow = false;
            Lift();
            return;
        }
        if (GameManager.GetCurrentCharge() >= 0.999f)
        {
            // A full bar: let go to release it, then touch again.
            _liftNow = true;
            return;
        }
        var player = Gm.playerInstance;
        if (!player.isJoystickStarted) return;
        if (_frame % ReactionSteps == 0) _goal = Goal();
        // The thumb slides toward the goal at a hand's speed, not in one jump.
        var aim = player.Transform.Position;
        float x = _aimX + Math.Clamp(_goal.X - _aimX, -ThumbSpeed * Step, ThumbSpeed * Step);
        if (!_aimSet) x = aim.X;
        _aimX = x;
        _aimSet = true;
        float range = player.movementRange;
        var touch = new Vector2(
            player.startJoystick.X + (x - player.initialPlayerXPos) / player.horizontalSpeed * range,
            player.startJoystick.Y + (_goal.Y - player.initialPlayerZPos) / player.verticalSpeed * range);
        Input.EnqueuePointerMove(0, touch);
    }

    /// <summary>Under the nearest enemy ahead, on the home row; where it is when nothing is ahead.</summary>
    private Vector2 Goal()
    {
        var player = Gm.playerInstance;
        var here = player.Transform.Position;
        _enemies.Clear();
        _host.Runtime.Scene.FindObjectsOfType(_enemies);
        Enemy? nearest = null;
        float best = float.MaxValue;
        foreach (var e in _enemies)
        {
            if (e.destroyed || !e.GameObject.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            if (p.Z < here.Z - 0.5f || p.Z > 34f || MathF.Abs(p.X) > 9f) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(here.X, here.Z));
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        float x = nearest != null ? Math.Clamp(nearest.Transform.Position.X, player.minX, player.maxX) : here.X;
        if (Dodges) x = AsideFrom(x, here, player.minX, player.maxX);
        return new Vector2(x, 0f);
    }

    /// <summary>The goal moved out of the lane of the closest enemy about to reach the vehicle, to the side with room.</summary>
    private float AsideFrom(float x, Vector3 here, float minX, float maxX)
    {
        Enemy? threat = null;
        float closest = DodgeAhead;
        foreach (var e in _enemies)
        {
            if (e.destroyed || !e.GameObject.ActiveInHierarchy) continue;
            var p = e.Transform.Position;
            float ahead = p.Z - here.Z;
            if (ahead < -0.5f || ahead > closest || MathF.Abs(p.X - here.X) > DodgeLane) continue;
            closest = ahead;
            threat = e;
        }
        if (threat == null) return x;
        float tx = threat.Transform.Position.X;
        float right = tx + DodgeStep, left = tx - DodgeStep;
        bool goRight = here.X >= tx ? right <= maxX : left < minX;
        return Math.Clamp(goRight ? right : left, minX, maxX);
    }

    private void Decide()
    {
        var menu = Gm.canvasInstance.continueMenuInstance;
        // The offer is free: a player takes it.
        if (menu.IsActiveAndEnabled) menu.OnPressFreeToContinue();
    }

    private void Press()
    {
        _aimSet = false;
        Input.EnqueuePointerDown(0, FingerHome);
        _fingerDown = true;
    }

    private void Lift()
    {
        Input.EnqueuePointerUp(0);
        _fingerDown = false;
    }
}
