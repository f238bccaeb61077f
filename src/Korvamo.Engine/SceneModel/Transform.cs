namespace Korvamo.Engine.SceneModel;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World values are
/// derived through a cached world matrix that is marked stale whenever this or a parent moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldStale = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children, so parenting up to that many allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped on every change of this transform or a parent; renderers and triggers cache by it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkStale(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkStale(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkStale(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
    /// With scale 2, no rotation and position (10, 0, 0), the local point (1, 0, 0) becomes (2, 0,
    /// 0) and then (12, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row-vector convention: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldStale)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldStale = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        // Uses the parent's matrix, since this transform's own rotation and scale do not move its
        // origin.
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // The inverse cancels the parent in the getter: parent * (inverse(parent) * value) gives
        // value back.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale ignoring shear; enough for trigger volumes and drawing.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void LookAt(Vector3 worldTarget) => Rotation = Mathf.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");

        // Leaving or joining a canvas changes what the UI lays out.
        if (Korvamo.Engine.UI.UIRect.UnderCanvas(_parent) || Korvamo.Engine.UI.UIRect.UnderCanvas(parent)) GameObject.Scene.Runtime.UI.MarkChanged();
        ParentEpoch++;
        var wasActive = GameObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X == 0 ? 0 : scale.X / ps.X, ps.Y == 0 ? 0 : scale.Y / ps.Y, ps.Z == 0 ? 0 : scale.Z / ps.Z);
        }
        else
        {
            MarkStale();
        }
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search below this transform (not including itself).</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before the next sibling, so a deep match under the
        // first child wins over a direct second child of that name.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
        GameObject.Scene.Runtime.UI.MarkChanged();
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
        GameObject.Scene.Runtime.UI.MarkChanged();
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>The UI element's rectangle on this object, if any: moving it may change what a touch hits.</summary>
    internal Korvamo.Engine.UI.UIRect? UIRect;

    /// <summary>Bumped by every re-parenting anywhere, so cached answers to "which canvas am I under" expire.</summary>
    internal static int ParentEpoch;

    private void MarkStale()
    {
        Version++;
        if (UIRect != null && UIRect.FeedsHitTest) GameObject.Scene.Runtime.UI.MarkChanged();
        if (_worldStale && _children.Count == 0) return;
        _worldStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }
}
