/*
 * Builds a root with an arrow and a lane as children and hands both to an
 * EnemyAngryChargeController on the root. The children are switched off themselves, so activating
 * the root at the end does not show them.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>Makes the charge warning: a translucent lane on the ground and a bright arrow, both hidden.</summary>
internal sealed class EnemyChargeIndicatorTemplate : IGameObjectTemplate
{
    private readonly ModelShape? _arrow;
    private readonly ModelShape? _lane;

    public EnemyChargeIndicatorTemplate(ModelShape? arrow, ModelShape? lane)
    {
        _arrow = arrow;
        _lane = lane;
    }

    public GameObject Instantiate(Scene scene)
    {
        var root = new GameObject("ChargeIndicator", scene);
        root.SetActive(false);
        var arrow = new GameObject("Arrow", scene, root.Transform);
        // The arrow lies 0.02 above the lane (0.05 against 0.03), which keeps the lane from
        // covering it where they overlap.
        arrow.Transform.LocalPosition = new Vector3(0f, 0.05f, 3f);
        if (_arrow != null) arrow.AddComponent<ModelRenderer>().Shape = _arrow;
        var lane = new GameObject("Lane", scene, root.Transform);
        lane.Transform.LocalPosition = new Vector3(0f, 0.03f, 12f);
        if (_lane != null) lane.AddComponent<ModelRenderer>().Shape = _lane;
        arrow.SetActive(false);
        lane.SetActive(false);
        root.AddComponent<EnemyAngryChargeController>().images = new[] { arrow, lane };
        root.SetActive(true);
        return root;
    }
}
