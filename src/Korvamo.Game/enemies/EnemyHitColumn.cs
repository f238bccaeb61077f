using Korvamo.Engine.Physics;

namespace Korvamo.Game.Enemies;

/// <summary>
/// The volume an enemy or boss is hit in. The field is seen from above, so a hit is a matter of
/// where things stand on the ground: the player's shots leave at different heights (the gun's
/// height plus each gun kind's own offset), and every one of them must meet a body it passes over.
/// The volume is therefore a standing column of the body's radius from the ground up past the
/// highest shot, and past the top of the body itself. It keeps that world height when the body
/// is scaled (bosses grow, slimes split smaller), so a small piece is as easy to hit as a big one.
/// A body that hovers (the copter rises out of the shots' height while the guns still aim at it)
/// has a column that reaches down to the ground under it, so what is aimed at can be hit; bodies
/// that only hop keep their column at their feet, so they still pass over what they jump.
/// </summary>
internal sealed class EnemyHitColumn : Behaviour
{
    /// <summary>Height above the ground up to which every enemy keeps its full radius: above every player shot.</summary>
    public const float ShotCeiling = 2.6f;

    private CapsuleCollider _volume = null!;
    private float _radius;
    private float _bodyTop;
    private float _fittedScaleY = float.NaN;
    private float _fittedHeight = float.NaN;
    private bool _reachesGround;

    /// <summary>The column runs from the ground under the body, however high the body flies.</summary>
    public bool ReachesGround
    {
        get => _reachesGround;
        set
        {
            _reachesGround = value;
            _fittedScaleY = float.NaN;
            Fit();
        }
    }

    /// <summary>The column itself.</summary>
    public CapsuleCollider Volume => _volume;

    /// <summary>
    /// Adds the column to <paramref name="obj"/>: <paramref name="radius"/> and the body's centre
    /// <paramref name="bodyHeight"/> are in the object's local units.
    /// </summary>
    public static EnemyHitColumn AddTo(GameObject obj, float radius, float bodyHeight)
    {
        var column = obj.AddComponent<EnemyHitColumn>();
        column._radius = radius;
        column._bodyTop = bodyHeight + radius;
        column._volume = obj.AddComponent<CapsuleCollider>();
        column._volume.Radius = radius;
        column.Fit();
        return column;
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_volume == null) return;
        float scaleY = MathF.Abs(Transform.LossyScale.Y);
        float height = _reachesGround ? MathF.Max(0f, Transform.Position.Y) : 0f;
        if ((scaleY == _fittedScaleY && height == _fittedHeight) || scaleY <= 0f) return;
        _fittedScaleY = scaleY;
        _fittedHeight = height;
        // Full radius from the ground below the body to the top; the caps reach a radius beyond both.
        float bottom = -height / scaleY;
        float top = MathF.Max(_bodyTop, (ShotCeiling - height) / scaleY);
        _volume.Height = top - bottom + 2f * _radius;
        _volume.Center = new System.Numerics.Vector3(0f, (top + bottom) * 0.5f, 0f);
    }
}
