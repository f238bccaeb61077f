using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Waves;

/// <summary>A marker in a wave's formation. A mesh on it only helps authoring, so it hides it when it first runs.</summary>
public class SpawnerLocation : Behaviour
{
    protected override void Start()
    {
        var mesh = GetComponent<ModelRenderer>();
        if (mesh != null) mesh.Visible = false;
    }
}
