namespace Korvamo.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: alpha multiplies the alpha of every graphic below,
/// <see cref="Interactable"/> false stops the widgets below from responding, and
/// <see cref="BlocksRaycasts"/> false lets touches pass through them. Nested groups multiply.
/// </summary>
public sealed class UICanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => Changed(ref _alpha, Math.Clamp(value, 0f, 1f)); }
    public bool Interactable { get => _interactable; set => Changed(ref _interactable, value); }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => Changed(ref _blocksRaycasts, value); }

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => Changed(ref _ignoreParentGroups, value); }

    protected internal override void OnEnable() => Runtime.UI.MarkChanged();

    protected internal override void OnDisable() => Runtime.UI.MarkChanged();

    private void Changed<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Runtime.UI.MarkChanged();
    }
}
