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

    // Bumped whenever an object starts hearing trigger callbacks or a volume's body owner changes
    // (any runtime), so a contact knows whether who hears it is still as it last looked.
    private static int _hearingChanges;

    private readonly uint[] _layerMatrix = new uint[32];
    private readonly TriggerGrid _grid = new();
    // Pairs found overlapping this step that were not touching before, sorted by key for their Enters.
    private long[] _newKeys = new long[64];
    private NewPair[] _newPairs = new NewPair[64];
    private int _newCount;
    private Collider[] _slots = new Collider[64];
    private int _count;
    private int _nextId = 1;
    private int _stamp;

    // Contacts by value; _order lists the ones in use, oldest first. Ended ones stay listed (and
    // their places taken) until the next pass, so queued callbacks can still read them.
    private TriggerContact[] _contacts = new TriggerContact[64];
    private int _contactsUsed;
    private int[] _freeContacts = new int[64];
    private int _freeCount;
    private int[] _order = new int[64];
    private int _orderCount;
    private int _endedListed;
    private int[] _movedApart = new int[64];
    private int _movedApartCount;
    private readonly TriggerContactTable _byKey = new();

    private List<TriggerExit> _pendingExits = new();
    private List<TriggerExit> _draining = new();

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
    public int CandidatePairs => _grid.CandidatePairs;

    /// <summary>Smallest broad-phase cell side in world units.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Bytes held by the trigger pass's buffers; they only grow.</summary>
    public long BufferBytes =>
        _grid.BufferBytes + 8L * _slots.Length + (8L + Unsafe.SizeOf<NewPair>()) * _newKeys.Length +
        (long)Unsafe.SizeOf<TriggerContact>() * _contacts.Length + 4L * (_freeContacts.Length + _order.Length + _movedApart.Length) +
        _byKey.BufferBytes + (long)Unsafe.SizeOf<TriggerExit>() * (_pendingExits.Capacity + _draining.Capacity);

    /// <summary>
    /// Makes room for <paramref name="volumes"/> volumes and <paramref name="contacts"/> contacts at
    /// once, so a busy fight later grows nothing in the middle of play.
    /// </summary>
    public void Reserve(int volumes, int contacts)
    {
        if (volumes < 0 || contacts < 0) throw new ArgumentOutOfRangeException(volumes < 0 ? nameof(volumes) : nameof(contacts));
        if (_slots.Length < volumes) Array.Resize(ref _slots, volumes);
        _grid.Reserve(volumes, 2 * contacts);
        if (_newKeys.Length < contacts)
        {
            Array.Resize(ref _newKeys, contacts);
            Array.Resize(ref _newPairs, contacts);
        }
        // A contact's place is taken until the pass after it ended, so a pass can hold the
        // contacts alive then as well as those that ended in the pass before.
        int places = 2 * contacts;
        if (_contacts.Length < places) Array.Resize(ref _contacts, places);
        if (_freeContacts.Length < places) Array.Resize(ref _freeContacts, places);
        if (_order.Length < places) Array.Resize(ref _order, places);
        if (_movedApart.Length < places) Array.Resize(ref _movedApart, places);
        _byKey.Reserve(contacts);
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

    /// <summary>Called when an object gains trigger callbacks or a volume's body owner changes.</summary>
    internal static void HearingChanged() => Interlocked.Increment(ref _hearingChanges);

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
        return _byKey.Find(KeyOf(a.Id, b.Id)) >= 0;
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
        if (c.FirstContact >= 0) EndContactsOf(c);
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
            _grid.Add(i, c.AabbMin, c.AabbMax, c.GameObject.Layer, c.CachedBodyOwner, c.CachedCenter, c.BallRadius, c.Id);
        }
        FindOverlaps();

        int oldCount = _orderCount;
        for (int i = 0; i < _newCount; i++) AddContact(_newKeys[i], _newPairs[i]);
        _movedApartCount = 0;
        for (int i = 0; i < oldCount; i++)
        {
            int k = _order[i];
            ref var c = ref _contacts[k];
            if (c.Ended || c.SeenStamp == _stamp) continue;
            // Moved apart (or their layers stopped meeting): both sides hear it.
            EndContact(k);
            _movedApart[_movedApartCount++] = k;
        }

        // Exits queued since the last pass, then those of pairs that moved apart, then the Enters,
        // then the Stays; exits queued by these callbacks go to a fresh list, delivered after them.
        (_draining, _pendingExits) = (_pendingExits, _draining);
        DeliverExits(_draining);
        _draining.Clear();
        for (int i = 0; i < _movedApartCount; i++)
        {
            ref var c = ref _contacts[_movedApart[i]];
            var a = c.A;
            var b = c.B;
            if (a.IsRegistered) Send(a, b, TriggerEventKind.Exit);
            if (b.IsRegistered) Send(b, a, TriggerEventKind.Exit);
        }
        for (int i = oldCount; i < _orderCount; i++) DeliverContact(_order[i], TriggerEventKind.Enter);
        for (int i = 0; i < oldCount; i++) DeliverContact(_order[i], TriggerEventKind.Stay);
        // Exits caused by callbacks are delivered now, so the pass ends with every side up to date.
        while (_pendingExits.Count > 0)
        {
            (_draining, _pendingExits) = (_pendingExits, _draining);
            DeliverExits(_draining);
            _draining.Clear();
        }
    }

    /// <summary>
    /// Marks the contacts still touching as seen and lists the new pairs by key. Only the new ones
    /// need an order (their Enters go by id), so a crowd that keeps touching is never sorted.
    /// </summary>
    private void FindOverlaps()
    {
        _grid.FindCandidates(_layerMatrix);
        _newCount = 0;
        var contacts = _contacts;
        foreach (ref readonly var pair in _grid.Pairs)
        {
            if (!pair.Touching && !TriggerMath.Overlaps(_slots[pair.First], _slots[pair.Second])) continue;
            int known = _byKey.Find(pair.Key);
            if (known >= 0)
            {
                contacts[known].SeenStamp = _stamp;
                continue;
            }
            if (_newCount == _newKeys.Length)
            {
                Array.Resize(ref _newKeys, _newCount * 2);
                Array.Resize(ref _newPairs, _newCount * 2);
            }
            _newKeys[_newCount] = pair.Key;
            _newPairs[_newCount++] = pair.FirstIsLower
                ? new NewPair(pair.First, pair.Second)
                : new NewPair(pair.Second, pair.First);
        }
        if (_newCount > 1) Array.Sort(_newKeys, _newPairs, 0, _newCount);
    }

    private void AddContact(long key, NewPair pair)
    {
        int k;
        if (_freeCount > 0) k = _freeContacts[--_freeCount];
        else
        {
            if (_contactsUsed == _contacts.Length)
            {
                Array.Resize(ref _contacts, 2 * _contacts.Length);
                Array.Resize(ref _freeContacts, _contacts.Length);
            }
            k = _contactsUsed++;
        }
        var a = _slots[pair.A];
        var b = _slots[pair.B];
        ref var c = ref _contacts[k];
        c.Key = key;
        c.A = a;
        c.B = b;
        c.SeenStamp = _stamp;
        c.HearsAsOf = Volatile.Read(ref _hearingChanges);
        c.Hears = HearsOf(a, b);
        c.Delivered = false;
        c.Ended = false;
        Link(k, a);
        Link(k, b);
        a.LiveContacts++;
        b.LiveContacts++;
        _byKey.Add(key, k);
        if (_orderCount == _order.Length)
        {
            Array.Resize(ref _order, 2 * _order.Length);
            Array.Resize(ref _movedApart, _order.Length);
        }
        _order[_orderCount++] = k;
    }

    private void EndContact(int k)
    {
        ref var c = ref _contacts[k];
        c.Ended = true;
        _byKey.Remove(c.Key);
        Unlink(k, c.A);
        Unlink(k, c.B);
        c.A.LiveContacts--;
        c.B.LiveContacts--;
        _endedListed++;
    }

    /// <summary>Ends every contact of a volume that goes away, oldest first; the side still taking part hears an Exit.</summary>
    private void EndContactsOf(Collider gone)
    {
        // Its list runs newest first: find the oldest, then walk back.
        int k = gone.FirstContact;
        for (int next = NextOf(ref _contacts[k], gone); next >= 0; next = NextOf(ref _contacts[k], gone)) k = next;
        while (k >= 0)
        {
            int newer = PrevOf(ref _contacts[k], gone);
            EndContact(k);
            ref var c = ref _contacts[k];
            if (c.Delivered)
                _pendingExits.Add(new TriggerExit { A = c.A, B = c.B, NotifyA = c.A != gone, NotifyB = c.B != gone });
            k = newer;
        }
    }

    private static ref int NextOf(ref TriggerContact c, Collider v) => ref c.A == v ? ref c.NextOfA : ref c.NextOfB;

    private static ref int PrevOf(ref TriggerContact c, Collider v) => ref c.A == v ? ref c.PrevOfA : ref c.PrevOfB;

    /// <summary>Puts contact <paramref name="k"/> at the head of <paramref name="v"/>'s list.</summary>
    private void Link(int k, Collider v)
    {
        int head = v.FirstContact;
        ref var c = ref _contacts[k];
        NextOf(ref c, v) = head;
        PrevOf(ref c, v) = -1;
        if (head >= 0) PrevOf(ref _contacts[head], v) = k;
        v.FirstContact = k;
    }

    private void Unlink(int k, Collider v)
    {
        ref var c = ref _contacts[k];
        int next = NextOf(ref c, v), prev = PrevOf(ref c, v);
        if (prev >= 0) NextOf(ref _contacts[prev], v) = next;
        else v.FirstContact = next;
        if (next >= 0) PrevOf(ref _contacts[next], v) = prev;
    }

    /// <summary>Contacts that ended stay listed until the next pass, so callbacks queued for them can still check them.</summary>
    private void DropEndedContacts()
    {
        if (_endedListed == 0) return;
        int w = 0;
        for (int r = 0; r < _orderCount; r++)
        {
            int k = _order[r];
            ref var c = ref _contacts[k];
            if (c.Ended)
            {
                c.A = null!;
                c.B = null!;
                _freeContacts[_freeCount++] = k;
                continue;
            }
            _order[w++] = k;
        }
        _orderCount = w;
        _endedListed = 0;
    }

    /// <summary>
    /// An Enter or a Stay. A contact that ended before its turn is skipped; one that ends during its
    /// own delivery still reaches the second side, whose Exit then follows. A side known to have no
    /// listener is not visited at all; what is known is looked at again once an object has started
    /// listening or a volume's body owner has changed, anywhere (a callback of this pass included).
    /// </summary>
    private void DeliverContact(int k, TriggerEventKind kind)
    {
        ref var c = ref _contacts[k];
        if (c.Ended) return;
        c.Delivered = true;
        var a = c.A;
        var b = c.B;
        if ((Listeners(ref c) & 1) != 0 && a.IsRegistered) Send(a, b, kind);
        if ((Listeners(ref c) & 2) != 0 && b.IsRegistered) Send(b, a, kind);
    }

    private static int Listeners(ref TriggerContact c)
    {
        int now = Volatile.Read(ref _hearingChanges);
        if (c.HearsAsOf != now)
        {
            c.Hears = HearsOf(c.A, c.B);
            c.HearsAsOf = now;
        }
        return c.Hears;
    }

    /// <summary>Bit 0: a callback to <paramref name="a"/> could reach anyone (its body owner's behaviours, then its own); bit 1: the same for <paramref name="b"/>.</summary>
    private static byte HearsOf(Collider a, Collider b) => (byte)((Hears(a) ? 1 : 0) | (Hears(b) ? 2 : 0));

    private static bool Hears(Collider c)
    {
        var own = c.GameObject;
        var body = c.CachedBodyOwner ?? own;
        return body.HearsTriggers || (body != own && own.HearsTriggers);
    }

    private static void DeliverExits(List<TriggerExit> exits)
    {
        for (int i = 0; i < exits.Count; i++)
        {
            var e = exits[i];
            if (e.NotifyA && e.A.IsRegistered) Send(e.A, e.B, TriggerEventKind.Exit);
            if (e.NotifyB && e.B.IsRegistered) Send(e.B, e.A, TriggerEventKind.Exit);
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

    private static long KeyOf(int x, int y)
    {
        int lo = Math.Min(x, y), hi = Math.Max(x, y);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    /// <summary>A pair that began touching: slots of the lower and the higher id.</summary>
    private readonly record struct NewPair(int A, int B);
}
