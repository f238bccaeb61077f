using System.Numerics;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.UI;

namespace Korvamo.TestSupport;

/// <summary>
/// Presses widgets by name the way a finger would: through the input queue and real steps, so
/// hit testing, canvas groups and handlers all take part. Names are an object name or a path of
/// names ("PauseMenu/ResumeButton"); the first active match is used.
/// </summary>
public static class UITestDriver
{
    /// <summary>Finger down on the widget's centre, one step, finger up, one step. The click runs in the second step.</summary>
    public static void Click(Runtime runtime, string name, int fingerId = 0)
    {
        var at = CenterOf(runtime, name);
        EnsureReachable(runtime, name, at);
        TapAt(runtime, at, fingerId);
    }

    /// <summary>A tap at a point in reference pixels (bottom-left origin): down, step, up, step.</summary>
    public static void TapAt(Runtime runtime, Vector2 reference, int fingerId = 0)
    {
        runtime.Input.EnqueuePointerDown(fingerId, reference);
        runtime.Step();
        runtime.Input.EnqueuePointerUp(fingerId);
        runtime.Step();
    }

    /// <summary>Finger down on the widget's centre and one step; the finger stays down.</summary>
    public static void Press(Runtime runtime, string name, int fingerId = 0)
    {
        var at = CenterOf(runtime, name);
        EnsureReachable(runtime, name, at);
        runtime.Input.EnqueuePointerDown(fingerId, at);
        runtime.Step();
    }

    /// <summary>Moves a held finger to a point in reference pixels and steps.</summary>
    public static void MoveTo(Runtime runtime, Vector2 reference, int fingerId = 0)
    {
        runtime.Input.EnqueuePointerMove(fingerId, reference);
        runtime.Step();
    }

    /// <summary>Lifts a held finger and steps.</summary>
    public static void Release(Runtime runtime, int fingerId = 0)
    {
        runtime.Input.EnqueuePointerUp(fingerId);
        runtime.Step();
    }

    /// <summary>
    /// Presses the widget's centre, moves by <paramref name="by"/> reference pixels in
    /// <paramref name="steps"/> even steps, and lifts.
    /// </summary>
    public static void Drag(Runtime runtime, string name, Vector2 by, int steps = 10, int fingerId = 0)
    {
        var start = CenterOf(runtime, name);
        EnsureReachable(runtime, name, start);
        DragFrom(runtime, start, by, steps, fingerId);
    }

    /// <summary>Presses at <paramref name="start"/> (reference pixels), moves by <paramref name="by"/> in even steps, and lifts.</summary>
    public static void DragFrom(Runtime runtime, Vector2 start, Vector2 by, int steps = 10, int fingerId = 0)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "a drag needs at least one step");
        runtime.Input.EnqueuePointerDown(fingerId, start);
        runtime.Step();
        for (int i = 1; i <= steps; i++) MoveTo(runtime, start + by * ((float)i / steps), fingerId);
        Release(runtime, fingerId);
    }

    /// <summary>The centre of a widget in reference pixels (bottom-left origin), after a fresh layout.</summary>
    public static Vector2 CenterOf(Runtime runtime, string name)
    {
        var rect = Find(runtime, name).GetComponent<UIRect>()
                   ?? throw new InvalidOperationException($"'{name}' has no UIRect: it is not a UI element");
        runtime.UI.Layout();
        if (!rect.IsLaidOut) throw new InvalidOperationException($"'{name}' is not under an enabled canvas");
        if (rect.LayoutCanvas!.RenderMode != UIRenderMode.ScreenSpace) throw new InvalidOperationException($"'{name}' is on a world canvas, which takes no touches");
        return runtime.Screen.PixelToReference(rect.ScreenCenter);
    }

    /// <summary>The object behind the topmost touch-catching graphic at a point in reference pixels, or null.</summary>
    public static GameObject? TopmostAt(Runtime runtime, Vector2 reference)
    {
        runtime.UI.Layout();
        return runtime.UI.RaycastReference(reference)?.GameObject;
    }

    /// <summary>The first active object with this name, or at this path of names.</summary>
    public static GameObject Find(Runtime runtime, string name)
    {
        var parts = name.Split('/');
        var go = runtime.Scene.Find(parts[0]) ?? throw new InvalidOperationException($"no active object named '{parts[0]}'");
        for (int i = 1; i < parts.Length; i++)
        {
            var child = go.Transform.Find(parts[i]);
            if (child == null || !child.GameObject.ActiveInHierarchy)
                throw new InvalidOperationException($"'{go.Name}' has no active child named '{parts[i]}'");
            go = child.GameObject;
        }
        return go;
    }

    /// <summary>A press that would land on something else is a broken test, not a silent no-op.</summary>
    private static void EnsureReachable(Runtime runtime, string name, Vector2 at)
    {
        var target = Find(runtime, name);
        var hit = TopmostAt(runtime, at);
        if (hit == null)
            throw new InvalidOperationException($"nothing catches touches at the centre of '{name}' (no raycast target there)");
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return;
        for (var t = target.Transform; t != null; t = t.Parent)
            if (t.GameObject == hit) return;
        throw new InvalidOperationException($"'{name}' is covered by '{hit.Name}' at its centre");
    }
}
