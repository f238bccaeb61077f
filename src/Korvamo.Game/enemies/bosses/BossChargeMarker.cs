using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The charge warning the two charging bosses share: made on the first enable from the boss's
/// template, hidden, on the world canvas at one and a half times its size, then shown in front
/// of the boss before each rush.
/// </summary>
internal static class BossChargeMarker
{
    public const float Scale = 1.5f;

    public static EnemyAngryChargeController? Create(IGameObjectTemplate? template, Scene scene)
    {
        if (template == null) return null;
        var obj = template.Instantiate(scene);
        var canvas = GameManager.instance?.worldCanvasInstance;
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, true);
        obj.Transform.LocalScale = new Vector3(Scale);
        var marker = obj.GetComponent<EnemyAngryChargeController>();
        marker?.TurnOff();
        return marker;
    }

    /// <summary>Shows the marker at (boss x, boss y, boss z + the boss's marker offset), turned by <paramref name="rotation"/>, and plays it.</summary>
    public static void Show(EnemyAngryChargeController? marker, EnemyBoss boss, Quaternion rotation)
    {
        if (marker == null) return;
        var p = boss.Transform.Position;
        marker.Transform.Position = new Vector3(p.X, p.Y, p.Z + boss.chargeMarkerOffsetZ);
        marker.Transform.Rotation = rotation;
        marker.GameObject.SetActive(true);
        marker.AnimatingChargeImage();
    }
}
