namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A row that follows an object sideways: after every frame's updates it eases 15 percent of
/// the way toward the followed object's x plus the offset captured on creation, held within
/// [minX, maxX], at height 0 and its own depth.
/// </summary>
public sealed class SlotRowManager : Behaviour
{
    public const float FollowEasing = 0.15f;

    public Transform? objectToFollow;
    public Vector3 offsetWithObjectToFollow { get; private set; }
    public float minX = float.NegativeInfinity;
    public float maxX = float.PositiveInfinity;
    public float originalMinX { get; private set; }
    public float originalMaxX { get; private set; }

    protected override void Awake()
    {
        if (objectToFollow != null) offsetWithObjectToFollow = Transform.Position - objectToFollow.Position;
        originalMinX = minX;
        originalMaxX = maxX;
    }

    /// <summary>Starts following <paramref name="target"/> from where the row stands now.</summary>
    public void Follow(Transform target)
    {
        objectToFollow = target;
        offsetWithObjectToFollow = Transform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (objectToFollow == null) return;
        var p = Transform.Position;
        float goal = Math.Clamp(objectToFollow.Position.X + offsetWithObjectToFollow.X, minX, maxX);
        Transform.Position = new Vector3(Mathf.Lerp(p.X, goal, FollowEasing), 0f, p.Z);
    }

    public void ResetMinMaxToOriginal()
    {
        minX = originalMinX;
        maxX = originalMaxX;
    }

    // Radar hooks of the row, kept for the scene to call; they do nothing.
    public void AnimalEnterCheckPointRadar() { }

    public void AnimalExitCheckPointRadar() { }
}
