namespace Korvamo.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, sorted into instanced batches: opaque primitives by kind and
/// lighting, then the ground shadows, then see-through primitives (beams, fading particles,
/// tinted models). Built without allocating once its batches have grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    private const int KindCount = 5;
    private const float OpaqueAlpha = 0.995f;
    private const float ShadowLift = 0.02f;

    private readonly InstanceBatch[] _opaque = new InstanceBatch[KindCount * 2];
    private readonly InstanceBatch[] _transparent = new InstanceBatch[KindCount * 2];

    public DrawList()
    {
        for (int k = 0; k < KindCount; k++)
        {
            _opaque[k * 2] = new InstanceBatch((PrimitiveKind)k, unlit: false, transparent: false);
            _opaque[k * 2 + 1] = new InstanceBatch((PrimitiveKind)k, unlit: true, transparent: false);
            _transparent[k * 2] = new InstanceBatch((PrimitiveKind)k, unlit: false, transparent: true);
            _transparent[k * 2 + 1] = new InstanceBatch((PrimitiveKind)k, unlit: true, transparent: true);
        }
    }

    /// <summary>Opaque batches, drawn first with depth writes.</summary>
    public IReadOnlyList<InstanceBatch> Opaque => _opaque;

    /// <summary>Ground shadows (blob discs, or the flattened models when object shadows are on), drawn over the opaque scene.</summary>
    public InstanceBatch Shadows { get; } = new(PrimitiveKind.Cylinder, unlit: true, transparent: true);

    /// <summary>See-through batches, drawn last without depth writes.</summary>
    public IReadOnlyList<InstanceBatch> Transparent => _transparent;

    public CameraRig? Camera { get; private set; }
    public LightingSettings.Values Lighting { get; private set; } = LightingSettings.Values.Default;

    /// <summary>Every instance in every batch.</summary>
    public int InstanceCount
    {
        get
        {
            int n = Shadows.Count;
            for (int i = 0; i < _opaque.Length; i++) n += _opaque[i].Count + _transparent[i].Count;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
        Shadows.Clear();
        Camera = null;
    }

    /// <summary>Adds one primitive; its alpha decides between the opaque and the see-through pass.</summary>
    public void Add(PrimitiveKind kind, bool unlit, in Matrix4x4 world, Color color)
    {
        if (color.A <= 0.001f) return;
        int i = (int)kind * 2 + (unlit ? 1 : 0);
        (color.A >= OpaqueAlpha ? _opaque[i] : _transparent[i]).Add(world, color);
    }

    /// <summary>Collects what <paramref name="camera"/> shows of <paramref name="world"/>.</summary>
    public void Build(RenderWorld world, CameraRig camera)
    {
        Clear();
        Camera = camera;
        Lighting = world.Lighting;
        AddModels(world, camera);
        if (Lighting.ObjectShadows) AddObjectShadows(world, camera, Lighting);
        else AddShadows(world, camera, Lighting.ShadowStrength);
        AddBeams(world, camera);
        AddParticles(world, camera);
    }

    private void AddModels(RenderWorld world, CameraRig camera)
    {
        var models = world.Models;
        for (int m = 0; m < models.Count; m++)
        {
            var r = models[m];
            var shape = r.Shape;
            if (shape == null || !r.Visible || !camera.ShowsLayer(r.GameObject.Layer)) continue;
            var parts = shape.PartArray;
            var matrices = r.PartWorldMatrices();
            for (int i = 0; i < parts.Length; i++)
            {
                var part = parts[i];
                Add(part.Kind, part.Unlit, matrices[i], r.PartColor(part));
            }
        }
    }

    /// <summary>
    /// Flattens every part onto the ground along the light. All of them lie in one plane, so
    /// with depth writes on, overlapping shadows do not darken each other twice.
    /// </summary>
    private void AddObjectShadows(RenderWorld world, CameraRig camera, in LightingSettings.Values lighting)
    {
        if (lighting.ShadowStrength <= 0) return;
        var flatten = GroundProjection(lighting.Direction, lighting.GroundHeight + ShadowLift);
        var shade = new Color(0, 0, 0, lighting.ShadowStrength);
        var models = world.Models;
        for (int m = 0; m < models.Count; m++)
        {
            var r = models[m];
            var shape = r.Shape;
            if (shape == null || !r.Visible || !r.CastsShadow || !camera.ShowsLayer(r.GameObject.Layer) || r.Tint.A < 0.5f) continue;
            var parts = shape.PartArray;
            var matrices = r.PartWorldMatrices();
            for (int i = 0; i < parts.Length; i++)
            {
                // Planes lying on the ground (the ground itself) cast nothing.
                if (parts[i].Kind == PrimitiveKind.Plane) continue;
                Shadows.Add(matrices[i] * flatten, shade);
            }
        }
    }

    /// <summary>Projects points onto the plane y = <paramref name="height"/> along <paramref name="light"/> (row-vector form).</summary>
    public static Matrix4x4 GroundProjection(Vector3 light, float height)
    {
        // A light skimming the horizon would throw endless shadows: keep it at least a little overhead.
        float ly = MathF.Min(light.Y, -0.2f);
        float kx = light.X / ly;
        float kz = light.Z / ly;
        return new Matrix4x4(
            1, 0, 0, 0,
            -kx, 0, -kz, 0,
            0, 0, 1, 0,
            kx * height, height, kz * height, 1);
    }

    private void AddShadows(RenderWorld world, CameraRig camera, float strength)
    {
        if (strength <= 0) return;
        var shadows = world.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.Visible || !camera.ShowsLayer(s.GameObject.Layer)) continue;
            var (centre, radius, opacity) = s.Footprint();
            float alpha = strength * opacity;
            if (alpha <= 0.001f || radius <= 0) continue;
            var turn = Matrix4x4.CreateRotationY(s.Yaw);
            var lift = Matrix4x4.CreateTranslation(centre + new Vector3(0, ShadowLift, 0));
            // Two stacked discs give a darker core and a soft rim.
            float d = radius * 2;
            var black = new Color(0, 0, 0, alpha * 0.5f);
            Shadows.Add(Matrix4x4.CreateScale(d, 0.002f, d * s.Elongation) * turn * lift, black);
            Shadows.Add(Matrix4x4.CreateScale(d * 0.7f, 0.002f, d * 0.7f * s.Elongation) * turn * lift, black);
        }
    }

    private void AddBeams(RenderWorld world, CameraRig camera)
    {
        var beams = world.Beams;
        for (int i = 0; i < beams.Count; i++)
        {
            var b = beams[i];
            if (!b.Visible || b.Width <= 0 || !camera.ShowsLayer(b.GameObject.Layer)) continue;
            Add(PrimitiveKind.Box, true, b.BoxMatrix(1f, 0.5f), b.Color);
            if (b.CoreFraction > 0) Add(PrimitiveKind.Box, true, b.BoxMatrix(b.CoreFraction, 0.7f), b.CoreColor);
        }
    }

    private void AddParticles(RenderWorld world, CameraRig camera)
    {
        var systems = world.Particles;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.Visible || ps.ParticleCount == 0 || !camera.ShowsLayer(ps.GameObject.Layer)) continue;
            var burst = ps.Burst;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = ps.SizeOf(p);
                if (size <= 0.0005f) continue;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                Add(burst.Shape, burst.Unlit, m, ps.ColorOf(p));
            }
        }
    }
}
