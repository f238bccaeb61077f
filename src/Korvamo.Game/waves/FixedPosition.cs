namespace Korvamo.Game.Waves;

/// <summary>
/// Keeps an object flat on its parent's ground: after every frame's movement its rotation is
/// reset and its local height set to 0, keeping its local x and z.
/// </summary>
public sealed class FixedPosition : Behaviour
{
    protected override void LateUpdate()
    {
        var t = Transform;
        t.Rotation = Quaternion.Identity;
        var p = t.LocalPosition;
        if (p.Y != 0f) t.LocalPosition = new Vector3(p.X, 0f, p.Z);
    }
}
