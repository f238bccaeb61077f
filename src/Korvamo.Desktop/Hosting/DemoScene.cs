/*
 * Fills a scene with fixed objects assembled from primitive shapes. DemoSession hands Build to its
 * runtime as the first-scene loader; Build creates each object in the given scene and attaches its
 * components, while Tank supplies the vehicle's shape. The one movement script attached is
 * DemoSway, on the vehicle; the layout of everything else is set by the coordinates below, which
 * are chosen relative to each other.
 */
using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Desktop.Hosting;

/// <summary>Builds the stand-in scene of <see cref="DemoSession"/>: ground, a vehicle, a few targets and effects.</summary>
internal static class DemoScene
{
    private static readonly Color Olive = Color.FromHex("#6E7F3A");
    private static readonly Color DarkOlive = Color.FromHex("#4B5828");
    private static readonly Color Track = Color.FromHex("#2F2F33");
    private static readonly Color Sand = Color.FromHex("#C9B27C");
    private static readonly Color Red = Color.FromHex("#C8413A");

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera", scene);
        cameraObject.Transform.Position = new Vector3(0, 20, -5);
        // Pitched 60 degrees down from a height of 20, the centre of the view meets the ground 20
        // / tan 60° ≈ 11.5 ahead, at z ≈ 6.5, between the vehicle and the enemies.
        cameraObject.Transform.EulerAngles = new Vector3(60, 0, 0);
        var camera = cameraObject.AddComponent<CameraRig>();
        camera.ClearColor = Color.FromHex("#8FB8D8");
        // The ground at the view centre is about 23 away, so fog that starts at 30 leaves the
        // middle of the picture clear.
        camera.FogStart = 30;
        camera.FogEnd = 90;
        cameraObject.AddComponent<LightingSettings>();

        var ground = new GameObject("Ground", scene);
        ground.Transform.Position = new Vector3(0, 0, 20);
        // Part positions are relative to the object at z = 20, so the 80 long strip covers z -20
        // to 60. The borders are 1 wide around x = ±7.5, so their inner faces meet the plane's
        // edges at ±7.
        ground.AddComponent<ModelRenderer>().Shape = new ModelShape("Ground", new[]
        {
            new ModelPart(PrimitiveKind.Plane, Vector3.Zero, new Vector3(14, 1, 80), Vector3.Zero, Sand),
            new ModelPart(PrimitiveKind.Box, new Vector3(-7.5f, 0.5f, 0), new Vector3(1, 1, 80), Vector3.Zero, DarkOlive),
            new ModelPart(PrimitiveKind.Box, new Vector3(7.5f, 0.5f, 0), new Vector3(1, 1, 80), Vector3.Zero, DarkOlive),
        });

        var vehicle = new GameObject("Vehicle", scene);
        vehicle.AddComponent<ModelRenderer>().Shape = Tank();
        vehicle.AddComponent<BlobShadow>().Radius = 1.1f;
        // DemoSway overwrites the whole position on each update, with x within ±2.5 and y and z at
        // 0, so a start position set here would not last.
        vehicle.AddComponent<DemoSway>();

        for (int i = 0; i < 3; i++)
        {
            var enemy = new GameObject("Enemy", scene);
            // Gives (x, z) of (-3, 12), (0, 14) and (3, 12): the middle enemy stands 2 further
            // back.
            enemy.Transform.Position = new Vector3(-3 + i * 3, 1.2f, 12 + i % 2 * 2);
            enemy.AddComponent<ModelRenderer>().Shape = new ModelShape("Enemy", new[]
            {
                new ModelPart(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.4f), Vector3.Zero, Red),
                new ModelPart(PrimitiveKind.Cone, new Vector3(0, 0, -0.8f), new Vector3(0.6f, 0.8f, 0.6f), new Vector3(-90, 0, 0), Track),
            });
            enemy.AddComponent<BlobShadow>().Radius = 0.7f;
        }

        for (int i = 0; i < 6; i++)
        {
            var bullet = new GameObject("Bullet", scene);
            // Alternates left and right of the centre line while z runs from 2.5 to 10, short of
            // the first enemies at 12.
            bullet.Transform.Position = new Vector3((i % 2 == 0 ? -0.3f : 0.3f), 1.0f, 2.5f + i * 1.5f);
            bullet.AddComponent<ModelRenderer>().Shape = new ModelShape("Bullet", new[]
            {
                new ModelPart(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.7f), Vector3.Zero, Color.FromHex("#FFE45C"), unlit: true),
            });
        }

        var beam = new GameObject("Laser", scene);
        var b = beam.AddComponent<BeamRenderer>();
        b.From = new Vector3(4, 1, 16);
        b.To = new Vector3(4, 1, 2);
        b.Width = 0.5f;

        var sparks = new GameObject("Sparks", scene);
        sparks.Transform.Position = new Vector3(0, 1.2f, 12);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Burst = new ParticleBurst { Count = 30, RatePerSecond = 40, SpeedMin = 2, SpeedMax = 6, Colors = new[] { Color.FromHex("#FFD35C"), Color.FromHex("#FF7A3A") } };
        ps.Emitting = true;
    }

    /// <summary>
    /// The tracks' undersides lie at y = 0.3 - 0.6 / 2 = 0, on the ground. The barrel is the
    /// cylinder turned 90 degrees about x, so its 1.1 length points along z.
    /// </summary>
    private static ModelShape Tank() => new("Tank", new[]
    {
        new ModelPart(PrimitiveKind.Box, new Vector3(-0.75f, 0.3f, 0), new Vector3(0.4f, 0.6f, 2.0f), Vector3.Zero, Track),
        new ModelPart(PrimitiveKind.Box, new Vector3(0.75f, 0.3f, 0), new Vector3(0.4f, 0.6f, 2.0f), Vector3.Zero, Track),
        new ModelPart(PrimitiveKind.Box, new Vector3(0, 0.55f, 0), new Vector3(1.2f, 0.5f, 1.8f), Vector3.Zero, Olive),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 0.95f, -0.1f), new Vector3(0.9f, 0.35f, 0.9f), Vector3.Zero, DarkOlive),
        new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 0.95f, 0.75f), new Vector3(0.18f, 1.1f, 0.18f), new Vector3(90, 0, 0), Track),
        new ModelPart(PrimitiveKind.Box, new Vector3(0.25f, 1.2f, -0.3f), new Vector3(0.15f, 0.15f, 0.15f), Vector3.Zero, Color.FromHex("#FFE45C"), unlit: true),
    });
}
