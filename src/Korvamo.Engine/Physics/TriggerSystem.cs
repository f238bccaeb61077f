using System.Runtime.CompilerServices;

namespace Korvamo.Engine.Physics;

/// <summary>
/// Finds overlapping trigger volumes each step and reports Enter, Stay and Exit.
/// <para>
/// Order within a step, the same in every run: first the Exits of contacts that ended because a
/// volume was disabled, deactivated or destroyed (in the order that happened), then the Exits of
/// pairs that moved apart (oldest contact first), then the Enters of new pairs (by lower, then
/// higher <see cref="Collider.ColliderId"/>), then the Stays (oldest contact first). Each pair
/// calls the volume with the lower id first; every side receives the other volume.
/// </para>
/// <para>
/// A volume that stops taking part ends its contacts at once: the side that is still active
/// receives an Exit (during the next trigger pass, or at the end of the current one when it happens
/// inside a callback); the side that went away receives nothing. A contact whose Enter was never
/// delivered ends silently. Callbacks go only to enabled behaviours, and they may enable, disable
/// or destroy objects and add volumes; a volume added mid-pass joins in the next step.
/// </para>
/// </summary>
public sealed class TriggerSystem
{
    private static readonly Comparison<Collider> ById = static (x, y) => x.Id.CompareTo(y.Id);

    private readonly uint[] _layerMatrix = new uint[32];
    private readonly TriggerGrid _grid = new();
    private readonly List<(int A, int B)> _candidates = new();
    // Pairs found overlapping this step that were not touching before, sorted by key for their Enters.
    private long[] _newKeys = new long[64];
    private (Collider A, Collider B)[] _newPairs = new (Collider, Collider)[64];
    private int _newCount;
    private Collider[] _slots = new Collider[64];
    private int _count;
    private int _nextId = 1;
    private int _stamp;
    private int _serial;

    private readonly List<TriggerContact> _contacts = new();
    private readonly Dictionary<long, TriggerContact> _byKey = new();
    private readonly Stack<TriggerContact> _freeContacts = new();
    private int _contactRecords;

    // A contact record's size on a 64-bit runtime: header, method table, three references' worth of fields and flags.
    private const int ContactRecordBytes = 56;
    private readonly List<TriggerEvent> _events = new();
    private List<TriggerEvent> _pendingExits = new();
    private List<TriggerEvent> _draining = new();

    public TriggerSystem()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    /// <summary>Volumes taking part now.</summary>
    public int ColliderCount => _count;

    /// <summary>Pairs touching now.</summary>
    public int ContactCount => _byKey.Count;

    /// <summary>Pairs of volumes whose boxes the last pass compared.</summary>
    public int PairsTested => _grid.PairsTested;

    /// <summary>Pairs whose boxes overlapped in the last pass, so their shapes were compared.</summary>
    public int CandidatePairs => _candidates.Count;

    /// <summary>Smallest broad-phase cell side in world units.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Bytes held by the trigger pass's buffers and its spare contact records; they only grow.</summary>
    public long BufferBytes =>
        _grid.BufferBytes + 8L * _slots.Length + 8L * _candidates.Capacity + 24L * _newKeys.Length +
        8L * _contacts.Capacity + 28L * _byKey.Capacity + 8L * _freeContacts.Capacity + ContactRecordBytes * _contactRecords +
        (long)Unsafe.SizeOf<TriggerEvent>() * (_events.Capacity + _pendingExits.Capacity + _draining.Capacity);

    /// <summary>
    /// Makes room for <paramref name="volumes"/> volumes and <paramref name="contacts"/> contacts at
    /// once, so a busy fight later grows nothing in the middle of play.
    /// </summary>
    public void Reserve(int volumes, int contacts)
    {
        if (volumes < 0 || contacts < 0) throw new ArgumentOutOfRangeException(volumes < 0 ? nameof(volumes) : nameof(contacts));
        if (_slots.Length < volumes) Array.Resize(ref _slots, volumes);
        _grid.Reserve(volumes);
        _candidates.EnsureCapacity(2 * contacts);
        if (_newKeys.Length < contacts)
        {
            Array.Resize(ref _newKeys, contacts);
            Array.Resize(ref _newPairs, contacts);
        }
        _contacts.EnsureCapacity(contacts);
        _byKey.EnsureCapacity(contacts);
        _freeContacts.EnsureCapacity(contacts);
        while (_contactRecords < contacts) NewContactRecord();
        _events.EnsureCapacity(2 * contacts);
        _pendingExits.EnsureCapacity(contacts);
        _draining.EnsureCapacity(contacts);
    }

    /// <summary>
    /// Room for every trigger volume of <paramref name="scene"/>, enabled or not, on top of those
    /// registered now: however many of them play switches on at once, registering them allocates nothing.
    /// </summary>
    public void ReserveVolumesFor(Scene scene)
    {
        int volumes = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].ComponentList;
            for (int c = 0; c < list.Count; c++)
                if (list[c] is Collider) volumes++;
        }
        Reserve(_count + volumes, 0);
    }

    /// <summary>Bumped when a <see cref="TriggerBody"/> appears or goes, so volumes look up their body owner again.</summary>
    internal int BodyEpoch { get; private set; }

    /// <summary>Whether volumes on layers <paramref name="a"/> and <paramref name="b"/> meet (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>Whether the two volumes are in contact as of the last trigger pass.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        if (a.Id == 0 || b.Id == 0 || a == b) return false;
        return _byKey.TryGetValue(KeyOf(a, b), out var c) && !c.Ended;
    }

    /// <summary>Whether the two volumes overlap right now, by their shapes alone (no layers, no bodies).</summary>
    public static bool Overlaps(Collider a, Collider b)
    {
        a.Refresh();
        b.Refresh();
        return TriggerMath.Overlaps(a, b);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active volumes on the layers of
    /// <paramref name="layerMask"/> (bit n = layer n) that touch the sphere, ordered by id; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < _count; i++)
        {
            var c = _slots[i];
            if (((layerMask >> c.GameObject.Layer) & 1) == 0) continue;
            c.Refresh();
            if (TriggerMath.SphereOverlaps(c, center, radius)) results.Add(c);
        }
        if (results.Count > 1) results.Sort(ById);
        return results.Count;
    }

    internal void BodiesChanged() => BodyEpoch++;

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.System = this;
        c.ForceRefresh();
        if (_count == _slots.Length) Array.Resize(ref _slots, _count * 2);
        c.Slot = _count;
        _slots[_count++] = c;
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0 || c.System != this) return;
        if (c.LiveContacts > 0) EndContactsOf(c);
        int slot = c.Slot;
        var last = _slots[--_count];
        _slots[slot] = last;
        last.Slot = slot;
        _slots[_count] = null!;
        c.Slot = -1;
    }

    /// <summary>One trigger pass: refresh volumes, find overlaps, update contacts, deliver callbacks.</summary>
    internal void Step()
    {
        _stamp++;
        DropEndedContacts();
        _grid.Begin(_count);
        for (int i = 0; i < _count; i++)
        {
            var c = _slots[i];
            c.Refresh();
            _grid.Add(i, c.AabbMin, c.AabbMax, c.GameObject.Layer, c.CachedBodyOwner);
        }
        FindOverlaps();

        _events.Clear();
        for (int i = 0; i < _pendingExits.Count; i++) _events.Add(_pendingExits[i]);
        _pendingExits.Clear();

        int oldCount = _contacts.Count;
        for (int i = 0; i < _newCount; i++) AddContact(_newKeys[i], _newPairs[i].A, _newPairs[i].B);
        for (int i = 0; i < oldCount; i++)
        {
            var c = _contacts[i];
            if (c.SeenStamp == _stamp) continue;
            // Moved apart (or their layers stopped meeting): both sides hear it.
            EndContact(c);
            _events.Add(new TriggerEvent { Kind = TriggerEventKind.Exit, A = c.A, B = c.B, NotifyA = true, NotifyB = true });
        }
        for (int i = oldCount; i < _contacts.Count; i++)
            _events.Add(new TriggerEvent { Kind = TriggerEventKind.Enter, Contact = _contacts[i], Serial = _contacts[i].Serial, A = _contacts[i].A, B = _contacts[i].B });
        for (int i = 0; i < oldCount; i++)
        {
            var c = _contacts[i];
            if (!c.Ended) _events.Add(new TriggerEvent { Kind = TriggerEventKind.Stay, Contact = c, Serial = c.Serial, A = c.A, B = c.B });
        }

        Deliver(_events);
        _events.Clear();
        // Exits caused by callbacks are delivered now, so the pass ends with every side up to date.
        while (_pendingExits.Count > 0)
        {
            (_draining, _pendingExits) = (_pendingExits, _draining);
            Deliver(_draining);
            _draining.Clear();
        }
    }

    /// <summary>
    /// Marks the contacts still touching as seen and lists the new pairs by key. Only the new ones
    /// need an order (their Enters go by id), so a crowd that keeps touching is never sorted.
    /// </summary>
    private void FindOverlaps()
    {
        _grid.FindCandidates(_layerMatrix, _candidates);
        _newCount = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var (sa, sb) = _candidates[i];
            var a = _slots[sa];
            var b = _slots[sb];
            if (!TriggerMath.Overlaps(a, b)) continue;
            long key = KeyOf(a, b);
            if (_byKey.TryGetValue(key, out var known))
            {
                known.SeenStamp = _stamp;
                continue;
            }
            if (a.Id > b.Id) (a, b) = (b, a);
            if (_newCount == _newKeys.Length)
            {
                Array.Resize(ref _newKeys, _newCount * 2);
                Array.Resize(ref _newPairs, _newCount * 2);
            }
            _newKeys[_newCount] = key;
            _newPairs[_newCount++] = (a, b);
        }
        if (_newCount > 1) Array.Sort(_newKeys, _newPairs, 0, _newCount);
    }

    private void AddContact(long key, Collider a, Collider b)
    {
        if (_freeContacts.Count == 0) NewContactRecord();
        var c = _freeContacts.Pop();
        c.Key = key;
        c.A = a;
        c.B = b;
        c.Serial = ++_serial;
        c.SeenStamp = _stamp;
        c.Delivered = false;
        c.Ended = false;
        a.LiveContacts++;
        b.LiveContacts++;
        _byKey.Add(key, c);
        _contacts.Add(c);
    }

    private void NewContactRecord()
    {
        _freeContacts.Push(new TriggerContact());
        _contactRecords++;
    }

    private void EndContact(TriggerContact c)
    {
        c.Ended = true;
        _byKey.Remove(c.Key);
        c.A.LiveContacts--;
        c.B.LiveContacts--;
    }

    private void EndContactsOf(Collider gone)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Ended || (c.A != gone && c.B != gone)) continue;
            EndContact(c);
            if (!c.Delivered) continue;
            _pendingExits.Add(new TriggerEvent
            {
                Kind = TriggerEventKind.Exit, A = c.A, B = c.B, NotifyA = c.A != gone, NotifyB = c.B != gone,
            });
            if (gone.LiveContacts == 0) break;
        }
    }

    /// <summary>Ended contacts stay listed until the next pass, so events queued for them can still check them.</summary>
    private void DropEndedContacts()
    {
        int w = 0;
        for (int r = 0; r < _contacts.Count; r++)
        {
            var c = _contacts[r];
            if (c.Ended)
            {
                c.A = null!;
                c.B = null!;
                _freeContacts.Push(c);
                continue;
            }
            _contacts[w++] = c;
        }
        _contacts.RemoveRange(w, _contacts.Count - w);
    }

    private static void Deliver(List<TriggerEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case TriggerEventKind.Exit:
                    if (e.NotifyA && e.A.IsRegistered) Send(e.A, e.B, TriggerEventKind.Exit);
                    if (e.NotifyB && e.B.IsRegistered) Send(e.B, e.A, TriggerEventKind.Exit);
                    break;
                default:
                    // A contact that ended before its turn is skipped; one that ends during its own
                    // delivery still reaches the second side, whose Exit then follows.
                    var c = e.Contact!;
                    if (c.Ended || c.Serial != e.Serial) break;
                    c.Delivered = true;
                    if (e.A.IsRegistered) Send(e.A, e.B, e.Kind);
                    if (e.B.IsRegistered) Send(e.B, e.A, e.Kind);
                    break;
            }
        }
    }

    /// <summary>Calls the body owner's behaviours, then, for a child volume, those on its own object.</summary>
    private static void Send(Collider self, Collider other, TriggerEventKind kind)
    {
        var own = self.GameObject;
        var body = self.CachedBodyOwner ?? own;
        SendTo(body, other, kind);
        if (body != own) SendTo(own, other, kind);
    }

    private static void SendTo(GameObject target, Collider other, TriggerEventKind kind)
    {
        if (!target.HearsTriggers) return;
        var list = target.ComponentList;
        int n = list.Count; // behaviours added by a callback hear from the next event on
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if ((b.Hooks & BehaviourHooks.Trigger) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: b.OnTriggerEnter(other); break;
                    case TriggerEventKind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) when (!Runtime.RethrowBehaviourExceptions)
            {
                Runtime.ReportException(b, kind == TriggerEventKind.Enter ? "OnTriggerEnter" : kind == TriggerEventKind.Stay ? "OnTriggerStay" : "OnTriggerExit", ex);
            }
        }
    }

    private static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
