namespace Korvamo.Engine.Pooling;

/// <summary>Something that builds a fresh object graph in a scene, like a template made from content.</summary>
public interface IGameObjectTemplate
{
    GameObject Instantiate(Scene scene);
}
