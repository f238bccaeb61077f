namespace Korvamo.Engine.Physics;

/// <summary>
/// A trigger volume. Every volume is a trigger: overlaps are reported, nothing is pushed apart.
/// The volume takes part while it is enabled on an active object and uses the object's layer.
/// Contacts are reported to the behaviours of <see cref="BodyOwner"/> (the nearest object at or
/// above this one that carries an enabled <see cref="TriggerBody"/>, else this object) and, when
/// that is a parent, also to the behaviours on this volume's own object.
/// </summary>
public abstract class Collider : Behaviour
{
    private int _cachedVersion = -1;
    private int _cachedEpoch = -1;
    private GameObject? _bodyOwner;
    private Vector3 _center;

    /// <summary>Set when a shape parameter changes, so the world volume is rebuilt.</summary>
    private protected bool ShapeDirty = true;

    /// <summary>Stable per runtime, given on first registration; orders pairs and events.</summary>
    internal int Id;

    /// <summary>Index in the trigger system's live list, -1 while not taking part.</summary>
    internal int Slot = -1;

    /// <summary>Live contacts of this volume, so a disable without contacts costs nothing.</summary>
    internal int LiveContacts;

    /// <summary>Newest of this volume's live contacts in its system's contact array, -1 when none.</summary>
    internal int FirstContact = -1;

    internal TriggerSystem? System;

    // World volume, rebuilt when the transform or the shape changed.
    internal Vector3 CachedCenter;

    /// <summary>A ball's radius in world units, as the broad phase compares balls; -1 for the other shapes.</summary>
    internal float BallRadius = -1f;
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;

    internal abstract ColliderKind Kind { get; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeDirty = true; }
    }

    /// <summary>Whether this volume currently takes part in contacts.</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>Identifier that orders contacts; 0 until the volume was first enabled.</summary>
    public int ColliderId => Id;

    /// <summary>The object whose behaviours receive this volume's contacts.</summary>
    public GameObject BodyOwner
    {
        get
        {
            Refresh();
            return _bodyOwner!;
        }
    }

    /// <summary>Centre of the volume in world space.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            Refresh();
            return CachedCenter;
        }
    }

    /// <summary>World-space box that holds the volume.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            Refresh();
            return (AabbMin, AabbMax);
        }
    }

    protected internal sealed override void OnEnable() => Runtime.Triggers.Register(this);

    protected internal sealed override void OnDisable() => System?.Unregister(this);

    /// <summary>Whether the sphere touches or overlaps this volume (in world space).</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        Refresh();
        return TriggerMath.SphereOverlaps(this, center, radius);
    }

    /// <summary>Whether the world point lies inside this volume or on its surface.</summary>
    public bool ContainsPoint(Vector3 point) => OverlapsSphere(point, 0f);

    /// <summary>The point of this volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return TriggerMath.ClosestPoint(this, point);
    }

    /// <summary>Brings the world volume and the body owner up to date; cheap when nothing moved.</summary>
    internal void Refresh()
    {
        var t = Transform;
        int epoch = System?.BodyEpoch ?? 0;
        if (!ShapeDirty && t.Version == _cachedVersion && epoch == _cachedEpoch) return;
        if (ShapeDirty || epoch != _cachedEpoch || !SameAncestors(t))
        {
            var owner = FindBodyOwner();
            if (_bodyOwner != null && owner != _bodyOwner) TriggerSystem.HearingChanged();
            _bodyOwner = owner;
            RememberAncestors(t);
        }
        ShapeDirty = false;
        _cachedVersion = t.Version;
        _cachedEpoch = epoch;
        ComputeWorld(t);
    }

    // The body owner only changes with the hierarchy or a body marker, not with movement, so it is
    // kept while the chain of (up to three) ancestors is the same. Deeper chains look it up each time.
    private Transform? _parent1, _parent2, _parent3;
    private bool _deepChain;

    private bool SameAncestors(Transform t)
    {
        if (_deepChain || t.Parent != _parent1) return false;
        if (_parent1 == null) return true;
        if (_parent1.Parent != _parent2) return false;
        if (_parent2 == null) return true;
        return _parent2.Parent == _parent3 && (_parent3 == null || _parent3.Parent == null);
    }

    private void RememberAncestors(Transform t)
    {
        _parent1 = t.Parent;
        _parent2 = _parent1?.Parent;
        _parent3 = _parent2?.Parent;
        _deepChain = _parent3?.Parent != null;
    }

    internal void ForceRefresh() => ShapeDirty = true;

    /// <summary>The body owner as of the last <see cref="Refresh"/>.</summary>
    internal GameObject? CachedBodyOwner => _bodyOwner;

    private protected abstract void ComputeWorld(Transform t);

    private GameObject FindBodyOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is TriggerBody body && body.IsActiveAndEnabled) return t.GameObject;
        }
        return GameObject;
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
