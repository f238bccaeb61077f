using System.Globalization;

namespace Korvamo.Game.Core;

/// <summary>
/// A line-by-line account of what the game did, for scripted runs and bug reports:
/// "TIME\tevent\tNAME[\tTYPE]", "TIME\tstate\tNAME", "TIME\tscene\tfirst|restart|replay",
/// "TIME\twave\tNAME\tLEVEL", "TIME\tpickup\tCoin|Bolt\tPAID\tBALANCE", the mission lines
/// ("TIME\tmission\tslot|complete|reward\t..."), "TIME\tscreen\tresult", "TIME\tpage\tNAME|none",
/// "TIME\tlink\topened|refused\tURL", "TIME\tpromo\tentry|exit\tpanel|interstitial|none", "TIME\tnextstep\tKIND", "TIME\tpress\tmissing\tNAME", "TIME\tground\todd|even\tZ|none", the ad and idle-income lines (see <see cref="Ad(string, string)"/>, <see cref="Idle"/>) and, when the program ends, "TIME\tenemies\tplaced=N\tdied=N,putAway=N,inPlay=N",
/// TIME being the real seconds of the step. Lines are only formatted while a sink is connected,
/// so an unconnected trace costs nothing per step.
/// </summary>
internal static class GameTrace
{
    public static Action<string>? Sink { get; set; }

    public static bool IsConnected => Sink != null;

    public static void Event(string name)
    {
        if (Sink == null) return;
        Write("event", name, null);
    }

    public static void Event(string name, PowerUpType type)
    {
        if (Sink == null) return;
        Write("event", name, type.ToString());
    }

    public static void State(GameState state)
    {
        if (Sink == null) return;
        Write("state", state.ToString(), null);
    }

    /// <summary>A wave was spawned: "TIME\twave\tNAME\tLEVEL".</summary>
    public static void Wave(string name, int level)
    {
        if (Sink == null) return;
        Write("wave", name, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A coin or bolt pickup was taken: "TIME\tpickup\tKIND\tPAID\tBALANCE", what the wallet
    /// added and what it holds afterwards, so a run's pickups can be added up against the store.
    /// </summary>
    public static void Pickup(string kind, int paid, int balance)
    {
        if (Sink == null) return;
        var c = CultureInfo.InvariantCulture;
        Write("pickup", kind, paid.ToString(c) + "\t" + balance.ToString(c));
    }

    /// <summary>What became of the placed enemies: "TIME\tenemies\tplaced=N\tdied=N,putAway=N,inPlay=N".</summary>
    public static void Enemies(int placed, int died, int putAway, int inPlay)
    {
        if (Sink == null) return;
        var c = CultureInfo.InvariantCulture;
        Write("enemies", "placed=" + placed.ToString(c),
            "died=" + died.ToString(c) + ",putAway=" + putAway.ToString(c) + ",inPlay=" + inPlay.ToString(c));
    }

    /// <summary>
    /// A level change switched the ground to the odd or the even look: "TIME\tground\tLOOK\tZ",
    /// Z being where the transition was laid (world z of its near end, two decimals) or "none"
    /// when none was laid (no place in the window: every piece ahead switched at once).
    /// </summary>
    public static void Ground(int look, float? transitionZ)
    {
        if (Sink == null) return;
        Write("ground", look == 0 ? "odd" : "even",
            transitionZ is float z ? z.ToString("0.00", CultureInfo.InvariantCulture) : "none");
    }

    /// <summary>A mission slot took a template: "TIME\tmission\tslot\tN\tTEMPLATE".</summary>
    public static void MissionSlot(int slot, string template)
    {
        if (Sink == null) return;
        Write("mission", "slot", slot.ToString(CultureInfo.InvariantCulture) + "\t" + template);
    }

    /// <summary>A mission reached its goal: "TIME\tmission\tcomplete\tTEMPLATE".</summary>
    public static void MissionComplete(string template)
    {
        if (Sink == null) return;
        Write("mission", "complete", template);
    }

    /// <summary>A mission's reward went into the wallet: "TIME\tmission\treward\tTEMPLATE\tCoin|Bolt\tAMOUNT".</summary>
    public static void MissionReward(string template, string kind, int amount)
    {
        if (Sink == null) return;
        Write("mission", "reward", template + "\t" + kind + "\t" + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A screen was shown: "TIME\tscreen\tNAME".</summary>
    public static void Screen(string name)
    {
        if (Sink == null) return;
        Write("screen", name, null);
    }

    /// <summary>A page of the menu holder came to the front: "TIME\tpage\tNAME"; "none" when the holder hid.</summary>
    public static void Page(string name)
    {
        if (Sink == null) return;
        Write("page", name, null);
    }

    /// <summary>A page handed a link on: "TIME\tlink\topened|refused\tURL".</summary>
    public static void Link(bool opened, string url)
    {
        if (Sink == null) return;
        Write("link", opened ? "opened" : "refused", url);
    }

    /// <summary>A cross-promotion request was decided: "TIME\tpromo\tentry|exit\tpanel|interstitial|none".</summary>
    public static void Promo(bool isEntry, Ads.Ad_Type kind)
    {
        if (Sink == null) return;
        string shown = kind switch
        {
            Ads.Ad_Type.Entry or Ads.Ad_Type.Exit => "panel",
            Ads.Ad_Type.Interstitial => "interstitial",
            _ => "none",
        };
        Write("promo", isEntry ? "entry" : "exit", shown);
    }

    /// <summary>A suggestion card slid in on the result screen: "TIME\tnextstep\tKIND".</summary>
    public static void NextStep(string kind)
    {
        if (Sink == null) return;
        Write("nextstep", kind, null);
    }

    /// <summary>A scripted press found no visible control of that name: "TIME\tpress\tmissing\tNAME".</summary>
    public static void PressMissing(string name)
    {
        if (Sink == null) return;
        Write("press", "missing", name);
    }

    /// <summary>An ad event: "TIME\tad\tbanner\tshown|hidden", "TIME\tad\tinterstitial\tN\topened|closed|failed".</summary>
    public static void Ad(string kind, string what)
    {
        if (Sink == null) return;
        Write("ad", kind, what);
    }

    /// <summary>"TIME\tad\tinterstitial\tN\tWHAT" or "TIME\tad\treward\tfirst|second\tfinished|skipped|failed".</summary>
    public static void Ad(string kind, string which, string what)
    {
        if (Sink == null) return;
        Write("ad", kind, which + "\t" + what);
    }

    /// <summary>The idle-income page showed: "TIME\tidle\tSECONDS\tCOINS\tBOLTS" (the seconds counted, after the cap).</summary>
    public static void Idle(long seconds, int coins, int bolts)
    {
        if (Sink == null) return;
        var c = CultureInfo.InvariantCulture;
        Write("idle", seconds.ToString(c), coins.ToString(c) + "\t" + bolts.ToString(c));
    }

    /// <summary>The idle income was paid: "TIME\tidle\tcollected\tCOINS\tBOLTS".</summary>
    public static void IdleCollected(int coins, int bolts)
    {
        if (Sink == null) return;
        var c = CultureInfo.InvariantCulture;
        Write("idle", "collected", coins.ToString(c) + "\t" + bolts.ToString(c));
    }

    public static void SceneLoaded(string reason)
    {
        if (Sink == null) return;
        Write("scene", reason, null);
    }

    private static void Write(string kind, string name, string? detail)
    {
        var seconds = Runtime.Current?.Time.RealSeconds ?? 0;
        var time = seconds.ToString("0.000", CultureInfo.InvariantCulture);
        Sink?.Invoke(detail == null ? $"{time}\t{kind}\t{name}" : $"{time}\t{kind}\t{name}\t{detail}");
    }
}
