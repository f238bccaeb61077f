/*
 * Interpolates a transform's position, local position or local scale between two vectors. Create
 * only stores the request; the endpoints are worked out by CaptureStart from the value it finds,
 * or by ApplyFrom, which makes the current value the end and jumps to the given one. ApplyAt then
 * blends between them and writes the result.
 */
namespace Korvamo.Engine.Tweens;

/// <summary>
/// Moves or scales a transform. A one-axis tween reads the vector each step and writes only its
/// axis, so it can run beside other movement (a drift forward while the height is tweened).
/// </summary>
internal sealed class TransformTween : TweenCore
{
    internal Transform? Transform;
    internal TransformProperty Property;
    internal AxisMask Mask;
    internal Vector3 EndParam;
    internal Vector3 Start;
    internal Vector3 End;

    internal static Tween Create(Transform transform, TransformProperty property, AxisMask mask, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = transform.GameObject.Scene.Runtime.Tweens;
        var t = runner.Rent<TransformTween>(duration, transform);
        t.Transform = transform;
        t.Property = property;
        t.Mask = mask;
        t.EndParam = end;
        return new Tween(t);
    }

    internal override void CaptureStart()
    {
        Start = Read();
        // Unmasked axes of End copy Start: from (1, 2, 3) with mask Y and EndParam (0, 5, 0), End
        // is (1, 5, 3), or (1, 7, 3) when relative.
        End = Masked(Start, Relative ? Start + EndParam : EndParam);
    }

    internal override void ApplyFrom()
    {
        var current = Read();
        Start = Masked(current, Relative ? current + EndParam : EndParam);
        End = current;
        // Marks the endpoints as settled; Tween.From throws once this is set.
        Captured = true;
        Write(Start);
    }

    internal override void ApplyAt(int loop, double loopPos, bool forward, bool silent)
    {
        float e = Progress(loop, loopPos);
        int k = Increments(loop);
        Vector3 v;
        // Endpoints are written exactly, since Start + (End - Start) can round. Otherwise k adds
        // whole distances: from 0 to 2, k = 3 and e = 0.5 give 7.
        if (k == 0 && e == 1f) v = End;
        else if (k == 0 && e == 0f) v = Start;
        else v = Start + (End - Start) * (e + k);
        Write(Mask == AxisMask.All ? v : Masked(Read(), v));
    }

    /// <summary><paramref name="baseValue"/> with the masked components taken from <paramref name="value"/>.</summary>
    private Vector3 Masked(Vector3 baseValue, Vector3 value)
    {
        if ((Mask & AxisMask.X) != 0) baseValue.X = value.X;
        if ((Mask & AxisMask.Y) != 0) baseValue.Y = value.Y;
        if ((Mask & AxisMask.Z) != 0) baseValue.Z = value.Z;
        return baseValue;
    }

    private Vector3 Read() => Property switch
    {
        TransformProperty.Position => Transform!.Position,
        TransformProperty.LocalPosition => Transform!.LocalPosition,
        _ => Transform!.LocalScale,
    };

    private void Write(Vector3 v)
    {
        switch (Property)
        {
            case TransformProperty.Position: Transform!.Position = v; break;
            case TransformProperty.LocalPosition: Transform!.LocalPosition = v; break;
            default: Transform!.LocalScale = v; break;
        }
    }

    protected override void ResetKind()
    {
        // Property and Mask need no reset because Create assigns both.
        Transform = null;
        EndParam = Start = End = default;
    }
}
