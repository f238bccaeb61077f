using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Finds a control for a scripted press: a button, toggle or slider that is enabled and
/// interactable, laid out on a screen canvas, not faded out or shrunk away, and uncovered at its
/// centre (a finger there would reach it), whose object name or English label is the name asked
/// for, ignoring case. The label is the first text under the control; a text that shows a term
/// is compared in English, whatever the current language.
/// </summary>
internal static class ControlFinder
{
    private const float MinVisibleAlpha = 0.05f;
    private const float MinPixels = 2f;

    public static Vector2? Find(Runtime runtime, string name)
    {
        var wanted = name.Trim();
        if (wanted.Length == 0) return null;
        runtime.UI.Layout();
        var controls = new List<UISelectable>();
        runtime.Scene.FindObjectsOfType(controls);
        foreach (var control in controls)
        {
            if (!Matches(control, wanted) || !IsVisible(control)) continue;
            var rect = control.Rect;
            var centre = rect.ScreenCenter;
            var hit = runtime.UI.Raycast(centre);
            if (hit == null || !IsWithin(hit.Transform, control.Transform)) continue;
            return runtime.Screen.PixelToReference(centre);
        }
        return null;
    }

    private static bool IsVisible(UISelectable control)
    {
        if (!control.IsInteractable()) return false;
        var rect = control.Rect;
        if (!rect.IsLaidOut || rect.LayoutCanvas!.RenderMode != UIRenderMode.ScreenSpace) return false;
        if (rect.GroupAlpha < MinVisibleAlpha) return false;
        var r = rect.ScreenRect;
        return r.Width >= MinPixels && r.Height >= MinPixels;
    }

    private static bool Matches(UISelectable control, string wanted)
    {
        if (string.Equals(control.Name, wanted, StringComparison.OrdinalIgnoreCase)) return true;
        var label = LabelOf(control.Transform);
        return label != null && string.Equals(EnglishOf(label), wanted, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The first active text with something to say below the control, depth first.</summary>
    private static UIText? LabelOf(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            var text = child.GameObject.GetComponent<UIText>();
            if (text != null && text.Enabled && (text.Term != null || text.Text.Length > 0)) return text;
            var below = LabelOf(child);
            if (below != null) return below;
        }
        return null;
    }

    private static string EnglishOf(UIText text) =>
        text.Term is { } term ? GameServices.Localization.EnglishText(term) ?? term : text.Text;

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }
}
