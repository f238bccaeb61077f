/*
 * Builds a marker root with a child image, so that the controller can scale the image while the
 * launcher moves the root. The image must have its scale and be linked before activation, because
 * the controller's Awake stores that scale and then sets it to zero.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes the ground marker of a missile: a flat ring that starts hidden.</summary>
internal sealed class EnemyMissileMarkerTemplate : IGameObjectTemplate
{
    private readonly ModelShape? _shape;
    private readonly float _size;

    public EnemyMissileMarkerTemplate(ModelShape? shape, float size)
    {
        _shape = shape;
        _size = size;
    }

    public GameObject Instantiate(Scene scene)
    {
        var obj = new GameObject("MissileMarker", scene);
        obj.SetActive(false);
        var image = new GameObject("Image", scene, obj.Transform);
        image.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // A size of 2 is stored as the designed scale; the pulse then goes to 3, down to 1.6 and
        // back to 2.
        image.Transform.LocalScale = new Vector3(_size);
        if (_shape != null) image.AddComponent<ModelRenderer>().Shape = _shape;
        obj.AddComponent<EnemyMissileTargetController>().radarImage = image.Transform;
        obj.SetActive(true);
        return obj;
    }
}
