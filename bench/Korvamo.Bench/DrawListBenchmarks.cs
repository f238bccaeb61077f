/*
 * Measures collecting a draw list from a scene whose bullets have just moved. Setup fills a bare
 * Runtime with objects, gets the RenderWorld for it, steps once and collects one frame ahead of
 * the measurement. Frame then reuses the same list, world and camera on every call and never steps
 * the runtime, so simulation is not part of the measured time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvamo.Engine.Core;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>
/// Collecting a busy frame for drawing: 300 moving bullets, 40 vehicles with shadows, beams and
/// four particle systems. Runs once per drawn frame, so it must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks : IDisposable
{
    private Runtime _runtime = null!;
    private RenderWorld _world = null!;
    private CameraRig _camera = null!;
    private readonly DrawList _list = new();
    private readonly List<Transform> _bullets = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        var scene = _runtime.Scene;
        var cameraObject = new GameObject("Camera", scene);
        cameraObject.Transform.Position = new Vector3(0, 20, -5);
        cameraObject.Transform.EulerAngles = new Vector3(60, 0, 0);
        _camera = cameraObject.AddComponent<CameraRig>();

        var bullet = new ModelShape("Bullet", new[]
        {
            new ModelPart(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.8f), Vector3.Zero, new Color(1, 1, 0.4f, 0.8f), unlit: true),
            new ModelPart(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.5f), Vector3.Zero, Color.White, unlit: true),
        });
        var tank = new ModelShape("Tank", new[]
        {
            new ModelPart(PrimitiveKind.Box, new Vector3(-0.75f, 0.3f, 0), new Vector3(0.4f, 0.6f, 2), Vector3.Zero, Color.Black),
            new ModelPart(PrimitiveKind.Box, new Vector3(0.75f, 0.3f, 0), new Vector3(0.4f, 0.6f, 2), Vector3.Zero, Color.Black),
            new ModelPart(PrimitiveKind.Box, new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.5f, 1.8f), Vector3.Zero, Color.Green),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 1, 0), new Vector3(0.9f, 0.4f, 0.9f), Vector3.Zero, Color.Green),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0, 1, 0.8f), new Vector3(0.2f, 1.1f, 0.2f), new Vector3(90, 0, 0), Color.Black),
        });
        for (int i = 0; i < 300; i++)
        {
            var b = new GameObject("Bullet", scene);
            // Integer division lays the bullets out in 15 rows of 20: i = 45 gives x = 45 % 20 -
            // 10 = -5 and z = 45 / 20 = 2.
            b.Transform.Position = new Vector3(i % 20 - 10, 1, i / 20);
            b.AddComponent<ModelRenderer>().Shape = bullet;
            _bullets.Add(b.Transform);
        }
        for (int i = 0; i < 40; i++)
        {
            var t = new GameObject("Tank", scene);
            // Five rows of eight: i = 13 gives x = 5 * 2 - 8 = 2 and z = 10 + 1 * 3 = 13, since i
            // / 8 is cut to a whole number before it is multiplied.
            t.Transform.Position = new Vector3(i % 8 * 2 - 8, 0, 10 + i / 8 * 3);
            t.AddComponent<ModelRenderer>().Shape = tank;
            t.AddComponent<BlobShadow>();
        }
        for (int i = 0; i < 4; i++)
        {
            var beam = new GameObject("Beam", scene).AddComponent<BeamRenderer>();
            beam.From = new Vector3(i * 2 - 4, 1, 0);
            beam.To = new Vector3(i * 2 - 4, 1, 30);
            var fx = new GameObject("Sparks", scene).AddComponent<ParticleSystem>();
            fx.Burst = new ParticleBurst { Count = 50, LifetimeMin = 100, LifetimeMax = 100 };
            fx.Play();
        }
        _world = RenderWorld.For(_runtime);
        _runtime.Step();
        // Collects once outside the measurement, so that what the list allocates on its first
        // build is not charged to the benchmark.
        Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Moves every bullet (so cached part matrices are rebuilt) and collects the frame.</summary>
    [Benchmark]
    public int Frame()
    {
        for (int i = 0; i < _bullets.Count; i++) _bullets[i].LocalPosition += new Vector3(0, 0, 0.01f);
        _list.Build(_world, _camera);
        // Returning a value lets BenchmarkDotNet consume it, which keeps the JIT from dropping the
        // work as unused.
        return _list.InstanceCount;
    }
}
