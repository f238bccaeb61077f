namespace Korvamo.Engine.UI;

/// <summary>Short hands for building UI trees in scene builders and tests.</summary>
public static class UIBuilder
{
    /// <summary>A screen canvas at the root of the scene.</summary>
    public static UICanvas ScreenCanvas(Scene scene, string name, int sortOrder = 0, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name, scene);
        var canvas = go.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> canvas units, <paramref name="worldUnitsPerUnit"/> world units each.</summary>
    public static UICanvas WorldCanvas(Scene scene, string name, Vector2 size, float worldUnitsPerUnit, Transform? parent = null)
    {
        var go = new GameObject(name, scene, parent);
        var canvas = go.AddComponent<UICanvas>();
        canvas.RenderMode = UIRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = size;
        go.Transform.LocalScale = new Vector3(worldUnitsPerUnit);
        return canvas;
    }

    /// <summary>A bare element: anchored at <paramref name="anchor"/> of its parent with this position and size.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.GameObject.Scene, parent);
        var rect = go.AddComponent<UIRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static UIRect Stretched(Transform parent, string name)
    {
        var go = new GameObject(name, parent.GameObject.Scene, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public static UIText Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 48f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var label = rect.GameObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A button with a background image that catches the touches.</summary>
    public static UIButton Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Image(parent, name, anchor, position, size, color ?? Color.White);
        return image.GameObject.AddComponent<UIButton>();
    }
}
