namespace Korvamo.Game.Waves;

/// <summary>
/// Hands out wave objects. Each wave is a fresh formation with empty points and its template's
/// counters; an object whose enemies are all gone (dead, escaped or put away) is made fresh and
/// handed out again for its template, so a long run does not keep making waves. A level's waves
/// are made before they are needed (<see cref="Prepare"/>), so play only hands them out.
/// </summary>
public sealed class WaveLibrary : Behaviour
{
    public static WaveLibrary? instance => SceneInstance.Live(_instance);
    private static WaveLibrary? _instance;

    private readonly Dictionary<WaveTemplate, List<WaveManager>> _waves = new(ReferenceEqualityComparer.Instance);

    /// <summary>Wave objects made in this scene so far.</summary>
    public int createdCount { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>A wave of <paramref name="template"/> ready to spawn, under this object at the origin.</summary>
    public WaveManager Take(WaveTemplate template)
    {
        var list = ListOf(template);
        for (int i = 0; i < list.Count; i++)
        {
            var wave = list[i];
            if (wave.waitingInLibrary)
            {
                wave.waitingInLibrary = false;
                return wave;
            }
            if (!wave.IsFinished) continue;
            wave.ResetForReuse();
            wave.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            return wave;
        }
        return Make(template, list);
    }

    /// <summary>Makes wave objects of <paramref name="template"/> until <paramref name="count"/> of them are free to hand out.</summary>
    public void Prepare(WaveTemplate template, int count)
    {
        var list = ListOf(template);
        int free = 0;
        foreach (var wave in list)
            if (wave.waitingInLibrary || wave.IsFinished) free++;
        for (; free < count; free++) Make(template, list).waitingInLibrary = true;
    }

    private List<WaveManager> ListOf(WaveTemplate template)
    {
        if (!_waves.TryGetValue(template, out var list))
        {
            list = new List<WaveManager>(4);
            _waves[template] = list;
        }
        return list;
    }

    private WaveManager Make(WaveTemplate template, List<WaveManager> list)
    {
        var made = template.Instantiate(Scene);
        made.Transform.SetParent(Transform, false);
        createdCount++;
        var fresh = made.GetComponent<WaveManager>()!;
        list.Add(fresh);
        return fresh;
    }

    /// <summary>A wave of the named template (for bosses that summon waves by name).</summary>
    public WaveManager Take(string templateName) => Take(WaveCatalog.Shared.Template(templateName));

    /// <summary>Every wave object of the scene, in no particular order.</summary>
    public void GetWaves(List<WaveManager> results)
    {
        foreach (var list in _waves.Values) results.AddRange(list);
    }
}
