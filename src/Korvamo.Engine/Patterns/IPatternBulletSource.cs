namespace Korvamo.Engine.Patterns;

/// <summary>
/// Where pattern bullets come from: the game hands out its own pooled bullet objects by template
/// key and takes them back when they are done. A bullet that is handed out inactive is placed and
/// set moving first, then activated, so it never shows or collides at its old spot.
/// </summary>
public interface IPatternBulletSource
{
    /// <summary>A bullet ready for launch (usually inactive), or null when none can be had for this key.</summary>
    GameObject? Take(string bulletKey);

    /// <summary>The bullet has ended its flight (lifetime over or out of bounds).</summary>
    void Return(GameObject bullet);
}
