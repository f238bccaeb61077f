/*
 * Builds a beam as a child of its gate, with a box collider for hits and a drawn line that share
 * one axis. The object sits midway between the two points and is turned so that its local z runs
 * from the first to the second. It is activated only after damage and repeat rate are set.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// Makes a laser gate's beam between two points of its gate; <see cref="Instantiate(Scene, Transform, Vector3, Vector3)"/>
/// puts it under the gate.
/// </summary>
internal sealed class EnemyLaserBeamTemplate
{
    private readonly LaserBeamDefinition _definition;
    private readonly Color _color;

    public EnemyLaserBeamTemplate(LaserBeamDefinition definition, Color color)
    {
        _definition = definition;
        _color = color;
    }

    public BulletEnemyLazer Instantiate(Scene scene, Transform gate, Vector3 localFrom, Vector3 localTo)
    {
        var d = _definition;
        var obj = new GameObject(d.Name, scene, gate) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        obj.SetActive(false);
        // Points (-3, 1, 0) and (3, 1, 0) give length 6 and centre (0, 1, 0), with the line drawn
        // from local z -3 to 3. The two points must differ, or there is no direction to turn
        // towards.
        float length = Vector3.Distance(localFrom, localTo);
        obj.Transform.LocalPosition = (localFrom + localTo) * 0.5f;
        obj.Transform.LocalRotation = Mathf.LookRotation(Vector3.Normalize(localTo - localFrom), Vector3.UnitY);
        // Thickness sizes only the hit zone; the visible line takes its own Width below.
        obj.AddComponent<BoxCollider>().Size = new Vector3(d.Thickness, d.Thickness, length);
        var beam = obj.AddComponent<BeamRenderer>();
        beam.UseLocalSpace = true;
        beam.From = new Vector3(0f, 0f, -length * 0.5f);
        beam.To = new Vector3(0f, 0f, length * 0.5f);
        beam.Width = d.Width;
        beam.Color = _color;
        var lazer = obj.AddComponent<BulletEnemyLazer>();
        lazer.baseDamage = d.BaseDamage;
        lazer.shootRate = d.ShootRate;
        obj.SetActive(true);
        return lazer;
    }
}
