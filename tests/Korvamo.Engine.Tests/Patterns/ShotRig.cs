using Korvamo.Engine.Patterns;

namespace Korvamo.Engine.Tests.Patterns;

/// <summary>A runtime with one shooter carrying a shot controller and a pooled bullet source.</summary>
internal sealed class ShotRig
{
    public ShotRig(int seed = 1, Vector3? at = null)
    {
        Runtime = new Runtime(seed);
        Source = new PooledBulletSource(Runtime);
        Shooter = new GameObject("shooter", Runtime.Scene);
        Shooter.Transform.Position = at ?? Vector3.Zero;
        Controller = Shooter.AddComponent<ShotController>();
        Controller.Configure(false, Source);
    }

    public Runtime Runtime { get; }
    public PooledBulletSource Source { get; }
    public GameObject Shooter { get; }
    public ShotController Controller { get; }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step();
    }

    public static PatternBulletMotion Motion(GameObject bullet) => bullet.GetComponent<PatternBulletMotion>()!;

    /// <summary>Launch angles of the bullets taken so far, folded into [0, 360).</summary>
    public List<float> Angles()
    {
        var list = new List<float>();
        foreach (var t in Source.Taken) list.Add(Mathf.Wrap360(Motion(t.Bullet).Angle));
        return list;
    }

    /// <summary>Whether two angles are the same direction within a tolerance.</summary>
    public static bool SameAngle(float a, float b, float tol = 0.01f) => MathF.Abs(PatternAngles.Delta(a, b)) <= tol;
}
