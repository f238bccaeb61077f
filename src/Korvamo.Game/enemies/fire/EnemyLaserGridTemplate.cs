/*
 * Builds the grid as one parent object, which carries damage and repeat rate, with a child per
 * line holding that line's hit zone, drawn beam and optional glow. Each child gets both the
 * warning and the burning look, so its BulletEnemyLaserGridChildren has what it needs for either
 * state. The parent stays inactive until all lines are in place.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes the boss laser grid: one warning-then-burning line per entry of its definition.</summary>
internal sealed class EnemyLaserGridTemplate : IGameObjectTemplate
{
    private readonly LaserGridDefinition _definition;
    private readonly Color _warning;
    private readonly Color _burning;
    private readonly ParticleBurst? _glow;

    public EnemyLaserGridTemplate(LaserGridDefinition definition, Color warning, Color burning, ParticleBurst? glow)
    {
        _definition = definition;
        _warning = warning;
        _burning = burning;
        _glow = glow;
    }

    public GameObject Instantiate(Scene scene)
    {
        var d = _definition;
        var obj = new GameObject(d.Name, scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        obj.SetActive(false);
        // Line coordinates are relative to this point. With Z 10 and Height 0.3, a line from [-4,
        // 2] to [4, 2] is centred at (0, 0.3, 12) in the world and is 8 long.
        obj.Transform.Position = new Vector3(0f, d.Height, d.Z);
        var grid = obj.AddComponent<BulletEnemyLaserGrid>();
        grid.baseDamage = d.BaseDamage;
        grid.shootRate = d.ShootRate;
        for (int i = 0; i < d.Lines.Count; i++) AddLine(scene, obj, d.Lines[i], i);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Places the line by its midpoint and turns local z along it, so collider and beam need only a
    /// length. It relies on LaserLineDefinition.Validate for two coordinates per end and for ends
    /// that differ, since equal ends give no direction.
    /// </summary>
    private void AddLine(Scene scene, GameObject grid, LaserLineDefinition line, int index)
    {
        var d = _definition;
        var a = new Vector3(line.From[0], 0f, line.From[1]);
        var b = new Vector3(line.To[0], 0f, line.To[1]);
        float length = Vector3.Distance(a, b);
        var piece = new GameObject("Line" + index, scene, grid.Transform) { Layer = CONSTANTS.LAYER_ENEMY_BULLET };
        piece.Transform.LocalPosition = (a + b) * 0.5f;
        piece.Transform.LocalRotation = Mathf.LookRotation(Vector3.Normalize(b - a), Vector3.UnitY);

        var zone = piece.AddComponent<BoxCollider>();
        zone.Size = new Vector3(d.Thickness, d.Thickness, length);
        // Only the ends are set here; widths and colours go to the line's controller below.
        var beam = piece.AddComponent<BeamRenderer>();
        beam.UseLocalSpace = true;
        beam.From = new Vector3(0f, 0f, -length * 0.5f);
        beam.To = new Vector3(0f, 0f, length * 0.5f);
        ParticleSystem? glow = null;
        // Without a glow burst no particle system is made, and the controller's glow stays null.
        if (_glow != null)
        {
            glow = piece.AddComponent<ParticleSystem>();
            glow.Burst = _glow;
        }
        var part = piece.AddComponent<BulletEnemyLaserGridChildren>();
        part.gridCollider = zone;
        part.gridMesh = beam;
        part.glow = glow;
        part.warningColor = _warning;
        part.burningColor = _burning;
        part.warningWidth = d.WarningWidth;
        part.burningWidth = d.BurningWidth;
    }
}
