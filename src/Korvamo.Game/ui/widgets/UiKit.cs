using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// Builds the widgets of every screen in the one look of the game: rounded navy panels, white
/// outlined text and chunky buttons whose face sinks onto a darker plate when pressed.
/// Positions and sizes are reference pixels; anchors are 0..1 of the parent, y up.
/// Decorative images never catch touches, so a touch beside the controls reaches the game.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty element that fills its parent.</summary>
    public static UIRect Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent.GameObject.Scene, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.GameObject.Scene, parent);
        var rect = go.AddComponent<UIRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? Center;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image; <paramref name="sprite"/> is a shape the renderer knows ("rounded", "rounded-pill", "circle", "ring") or null for a plain rectangle.</summary>
    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? sprite = null, bool catchesTouches = false, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, position, size, pivot).GameObject.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>An image that fills its parent (covers, overlays, flashes).</summary>
    public static UIImage Cover(Transform parent, string name, Color color, bool catchesTouches)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<UIImage>();
        image.Color = color;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A panel card: a rounded face over a slightly larger, darker rim.</summary>
    public static UIImage Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool catchesTouches = true)
    {
        var rim = Image(parent, name, anchor, position, size, UiPalette.PanelEdge, "rounded", catchesTouches);
        var face = Image(rim.Transform, "Face", Center, Vector2.Zero, Vector2.Zero, UiPalette.Panel, "rounded");
        face.Rect.Stretch();
        face.Rect.SizeDelta = new Vector2(-12, -12);
        return rim;
    }

    /// <summary>A text showing a localisation term (it follows language changes by itself).</summary>
    public static UIText Term(Transform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color? color = null, bool outline = true, UITextAlignment alignment = UITextAlignment.Center)
    {
        var text = Label(parent, name, "", anchor, position, size, fontSize, color, outline, alignment);
        // An icon button has no words: its label stays empty rather than asking the table for "".
        if (term.Length > 0) text.Term = term;
        return text;
    }

    /// <summary>A text showing a literal (numbers, counters).</summary>
    public static UIText Label(Transform parent, string name, string literal, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color? color = null, bool outline = true, UITextAlignment alignment = UITextAlignment.Center)
    {
        var text = Rect(parent, name, anchor, position, size).GameObject.AddComponent<UIText>();
        text.Text = literal;
        text.FontSize = fontSize;
        text.Color = color ?? UiPalette.Text;
        text.Alignment = alignment;
        text.Outline = outline;
        text.OutlineColor = UiPalette.Outline;
        return text;
    }

    /// <summary>
    /// A button: an invisible hit area holding the plate (child 0) and the face (child 1) with
    /// its label; the face sinks onto the plate while pressed. The label shows <paramref name="term"/>.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, float fontSize = UiType.Button, string sprite = "rounded")
    {
        var hit = Image(parent, name, anchor, position, size, Color.Clear, null, catchesTouches: true);
        Image(hit.Transform, "Plate", Center, new Vector2(0, -10), size, style.Plate, sprite);
        var face = Image(hit.Transform, "Face", Center, Vector2.Zero, size, style.Face, sprite);
        var label = Term(face.Transform, "Label", term, Center, Vector2.Zero, Vector2.Zero, fontSize, style.Label,
            outline: style.Label != UiPalette.TextOnGold);
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-24, 0);
        hit.GameObject.AddComponent<MyButton>().colorButton = ColorButton.Of(style);
        return hit.GameObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// A toggle in the look of <see cref="Button"/>: its face stays sunk and gold while it is on (a tab).
    /// The label shows <paramref name="term"/>.
    /// </summary>
    public static UIToggle Toggle(Transform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, float fontSize = UiType.Button, string sprite = "rounded")
    {
        var hit = Image(parent, name, anchor, position, size, Color.Clear, null, catchesTouches: true);
        Image(hit.Transform, "Plate", Center, new Vector2(0, -10), size, style.Plate, sprite);
        var face = Image(hit.Transform, "Face", Center, Vector2.Zero, size, style.Face, sprite);
        var label = Term(face.Transform, "Label", term, Center, Vector2.Zero, Vector2.Zero, fontSize, style.Label,
            outline: style.Label != UiPalette.TextOnGold);
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-16, 0);
        var toggle = hit.GameObject.AddComponent<UIToggle>();
        hit.GameObject.AddComponent<MyToggle>().colorButton = ColorButton.Tab();
        return toggle;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UIText LabelOf(UIButton button) =>
        button.Transform.Find("Face")?.Find("Label")?.GameObject.GetComponent<UIText>()
        ?? throw new InvalidOperationException($"'{button.Name}' is not a kit button");

    /// <summary>A coin: a gold disc with a darker rim and a bright centre.</summary>
    public static UIImage CoinIcon(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rim = Image(parent, name, anchor, position, new Vector2(size, size), UiPalette.CoinRim, "circle");
        Image(rim.Transform, "Face", Center, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f), UiPalette.Coin, "circle");
        Image(rim.Transform, "Shine", Center, new Vector2(-size * 0.12f, size * 0.12f), new Vector2(size * 0.22f, size * 0.22f),
            new Color(1, 1, 1, 0.7f), "circle");
        return rim;
    }

    /// <summary>A bolt: a blue diamond with a light core.</summary>
    public static UIImage BoltIcon(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Rect(parent, name, anchor, position, new Vector2(size, size));
        var rim = holder.GameObject.AddComponent<UIImage>();
        rim.Color = Color.Clear;
        rim.RaycastTarget = false;
        float side = size * 0.72f;
        var outer = Image(holder.Transform, "Rim", Center, Vector2.Zero, new Vector2(side, side), UiPalette.BoltRim);
        outer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var inner = Image(holder.Transform, "Face", Center, Vector2.Zero, new Vector2(side * 0.72f, side * 0.72f), UiPalette.Bolt);
        inner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var core = Image(holder.Transform, "Core", Center, Vector2.Zero, new Vector2(side * 0.28f, side * 0.28f), UiPalette.ChargeGlow);
        core.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        return rim;
    }

    /// <summary>A red dot with "!" on the top right corner of a button: something there can be afforded. Hidden until shown.</summary>
    public static GameObject Badge(UIButton button)
    {
        var size = button.Rect.SizeDelta;
        var face = button.Transform.Find("Face")!;
        var dot = Image(face, "NotificationBadge", Center, new Vector2(size.X / 2 - 14, size.Y / 2 - 14), new Vector2(58, 58), UiPalette.Danger, "circle");
        Label(dot.Transform, "Mark", "!", Center, new Vector2(0, 2), new Vector2(50, 50), UiType.Body, UiPalette.Text);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>Adds a canvas group (for fading a whole screen or panel) when the object has none.</summary>
    public static UICanvasGroup Group(GameObject obj) => obj.GetComponent<UICanvasGroup>() ?? obj.AddComponent<UICanvasGroup>();
}
