using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A mesh shown inside the interface (a vehicle or a reward on a page): each time it is enabled
/// it hands <see cref="TheMesh"/> and every entry of <see cref="Materials"/>, by index, to the
/// interface renderer, which draws the mesh in the element's rectangle.
/// </summary>
public sealed class UI3DMesh : Behaviour
{
    public ModelShape? TheMesh;

    /// <summary>The colour of each part of the mesh, by index; a part beyond the list keeps its own.</summary>
    public Color[] Materials = Array.Empty<Color>();

    /// <summary>How the mesh is turned in its rectangle (Euler degrees).</summary>
    public Vector3 rotation = new(20f, 140f, 0f);

    public UIMesh? renderer { get; private set; }

    protected override void OnEnable()
    {
        renderer ??= GetComponent<UIMesh>() ?? GameObject.AddComponent<UIMesh>();
        renderer.Mesh = TheMesh;
        renderer.Rotation = rotation;
        renderer.ClearMaterials();
        for (int i = 0; i < Materials.Length; i++) renderer.SetMaterial(i, Materials[i]);
    }
}
