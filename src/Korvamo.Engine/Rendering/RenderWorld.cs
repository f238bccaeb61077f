using System.Runtime.CompilerServices;

namespace Korvamo.Engine.Rendering;

/// <summary>
/// Everything a runtime has to draw: the enabled cameras, models, shadows, particle systems and
/// beams, and the lighting. Drawables add themselves while enabled, so the renderer never walks
/// the whole scene. One per runtime; objects carried over a reload stay registered.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();

    public static RenderWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());

    public RenderList<CameraRig> Cameras { get; } = new();
    public RenderList<ModelRenderer> Models { get; } = new();
    public RenderList<BlobShadow> Shadows { get; } = new();
    public RenderList<ParticleSystem> Particles { get; } = new();
    public RenderList<BeamRenderer> Beams { get; } = new();
    public RenderList<LightingSettings> LightingSources { get; } = new();

    /// <summary>
    /// Makes each list of drawables room for every drawable of <paramref name="scene"/>, enabled or
    /// not, on top of those registered now: however many of them play shows at once, adding them
    /// allocates nothing.
    /// </summary>
    public void ReserveFor(Scene scene)
    {
        int models = 0, shadows = 0, particles = 0, beams = 0;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].ComponentList;
            for (int c = 0; c < list.Count; c++)
            {
                switch (list[c])
                {
                    case ModelRenderer: models++; break;
                    case BlobShadow: shadows++; break;
                    case ParticleSystem: particles++; break;
                    case BeamRenderer: beams++; break;
                }
            }
        }
        Models.Reserve(Models.Count + models);
        Shadows.Reserve(Shadows.Count + shadows);
        Particles.Reserve(Particles.Count + particles);
        Beams.Reserve(Beams.Count + beams);
    }

    /// <summary>The lighting of the newest enabled <see cref="LightingSettings"/>, else the default look.</summary>
    public LightingSettings.Values Lighting =>
        LightingSources.Count > 0 ? LightingSources[LightingSources.Count - 1].Current : LightingSettings.Values.Default;

    /// <summary>
    /// The camera the game is seen through: the enabled, not hidden camera with the highest depth
    /// that fills the screen
    /// (the latest enabled among equals). Null when there is none.
    /// </summary>
    public CameraRig? MainCamera
    {
        get
        {
            CameraRig? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.Hidden || c.DrawnInSceneView) continue;
                if (best == null || c.Depth >= best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>Cameras that fill the screen (not those drawn in a scene view), lowest depth first, into <paramref name="into"/> (cleared first).</summary>
    public void VisibleCameras(List<CameraRig> into)
    {
        into.Clear();
        for (int i = 0; i < Cameras.Count; i++)
            if (!Cameras[i].Hidden && !Cameras[i].DrawnInSceneView) into.Add(Cameras[i]);
        // Insertion sort: a handful of cameras, and no comparer delegate to allocate.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }
}
