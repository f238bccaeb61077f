namespace Korvamo.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies the alpha of every graphic below,
/// <see cref="Interactable"/> false stops the widgets below from responding, and
/// <see cref="BlocksRaycasts"/> false lets touches pass through them. Nested groups multiply.
/// </summary>
public sealed class UICanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
