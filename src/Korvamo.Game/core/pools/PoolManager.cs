using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Core.Pools;

/// <summary>
/// A pool of objects made from a list of templates. On creation it makes <see cref="pooledAmount"/>
/// objects, cycling through the templates in order, and keeps them disabled. An object is free
/// while it is disabled: <see cref="GetPooledObject"/> enables the first free one in the order made;
/// when none is free it makes one more from a template drawn at random if <see cref="willGrow"/>,
/// otherwise it hands out nothing. Objects are deactivated when done, never destroyed.
/// </summary>
public class PoolManager : Behaviour
{
    /// <summary>The pool created last.</summary>
    public static PoolManager? instance => SceneInstance.Live(_instance);
    private static PoolManager? _instance;

    public List<IGameObjectTemplate> templates = new();
    public int pooledAmount = 20;
    public bool willGrow = true;
    public bool addRandomly;
    public List<GameObject> pooledObjectsList = null!;

    /// <summary>Objects made over the pool's life; it only changes during play when the pool had to grow.</summary>
    public int createdCount { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        pooledObjectsList = new List<GameObject>(pooledAmount);
        if (templates.Count > 0) StartPooling();
    }

    /// <summary>Makes the objects of the pool up front, cycling the templates in order.</summary>
    public virtual void StartPooling()
    {
        for (int i = 0; i < pooledAmount; i++) AddNewObject(i);
    }

    /// <summary>Makes an object from template <paramref name="index"/> modulo the number of templates, disabled.</summary>
    protected GameObject AddNewObject(int index)
    {
        var obj = Make(templates[index % templates.Count]);
        obj.SetActive(false);
        pooledObjectsList.Add(obj);
        return obj;
    }

    /// <summary>Makes an object from a template drawn uniformly and appends it.</summary>
    protected GameObject AddNewObjectRandomly()
    {
        var obj = Make(templates[Runtime.Random.Range(0, templates.Count)]);
        pooledObjectsList.Add(obj);
        return obj;
    }

    /// <summary>The first disabled object, enabled; or a new one when the pool may grow; else null.</summary>
    public GameObject? GetPooledObject()
    {
        var list = pooledObjectsList;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (obj.IsDestroyed || obj.ActiveSelf) continue;
            obj.SetActive(true);
            return obj;
        }
        if (!willGrow || templates.Count == 0) return null;
        var made = AddNewObjectRandomly();
        made.SetActive(true);
        return made;
    }

    /// <summary>Objects handed out and not yet back.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var obj in pooledObjectsList)
                if (!obj.IsDestroyed && obj.ActiveSelf) n++;
            return n;
        }
    }

    private GameObject Make(IGameObjectTemplate template)
    {
        var obj = template.Instantiate(Scene);
        obj.Transform.SetParent(Transform, false);
        createdCount++;
        return obj;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
