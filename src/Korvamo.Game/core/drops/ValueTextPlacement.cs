using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core.Drops;

/// <summary>
/// How the player sees the floating value texts: where a point of the world shows on screen and
/// how far down the top panel reaches, both as fractions of the screen's height from the top.
/// </summary>
internal interface IValueTextScreen
{
    /// <summary>Where <paramref name="world"/> shows, as (x from the left, y from the top) fractions of the screen; null behind the eye.</summary>
    Vector2? FromTopLeft(Vector3 world);

    /// <summary>How far down, as a fraction of the screen's height, the top panel covers the field.</summary>
    float PanelBottom { get; }
}

/// <summary>
/// Places a value text where the player can read it for all of its life: no higher than the
/// top panel lets it rise, and clear of the texts already shown. Texts shown together rise at
/// the same pace, so one that starts clear of another stays clear of it, as long as the
/// slowing of the rise is counted in (an older text slows first and a newer one gains on it).
/// </summary>
internal static class ValueTextPlacement
{
    // A little room between two texts and between a text and the panel, as a fraction of the screen.
    private const float Gap = 0.004f;

    // How far a text is moved toward the vehicle each time it does not fit, in world units.
    private const float NearerStep = 0.25f;
    private const int MostNearerSteps = 48;

    // Moves tried to clear a text of the others: sideways lanes, then rows nearer the vehicle.
    private static readonly int[] Lanes = { 0, 1, -1, 2, -2 };
    private const int Rows = 6;
    private const float RowStep = 0.9f;

    // The points of a text's life at which it is checked against the others.
    private const int Samples = 8;

    /// <summary>The width and height of a text in the text's own units, from its length and font.</summary>
    public static Vector2 TextSize(string text, float fontSize) => TextSize(text.Length, fontSize);

    /// <summary>The width and height of a text of <paramref name="length"/> characters in the text's own units.</summary>
    public static Vector2 TextSize(int length, float fontSize) =>
        new(MathF.Max(1, length) * fontSize * 0.6f + fontSize * 0.3f, fontSize * 1.05f);

    /// <summary>
    /// A start for a text of <paramref name="size"/> near <paramref name="wanted"/> (under the world canvas
    /// <paramref name="canvas"/>, the text turned by <paramref name="turn"/>), clear of <paramref name="shown"/>;
    /// none when every place near it is taken (hits come faster than numbers can be read there).
    /// </summary>
    public static Vector3? Place(IValueTextScreen screen, Transform canvas, Quaternion turn, Vector2 size, Vector3 wanted,
        IReadOnlyList<(Vector3 Start, float Age, Vector2 Size)> shown)
    {
        var start = wanted;
        for (int i = 0; i < MostNearerSteps && RisesUnderPanel(screen, canvas, turn, size, start); i++) start.Z -= NearerStep;

        float lane = size.X * ExtraScoreController.ShownScale * 1.05f;
        for (int row = 0; row < Rows; row++)
            foreach (int l in Lanes)
            {
                var candidate = start + new Vector3(l * lane, 0f, -row * RowStep);
                if (Clear(screen, canvas, turn, size, candidate, shown)) return candidate;
            }
        return null;
    }

    private static bool RisesUnderPanel(IValueTextScreen screen, Transform canvas, Quaternion turn, Vector2 size, Vector3 start)
    {
        var box = Box(screen, canvas, turn, size, start, ExtraScoreController.RiseAt(ExtraScoreController.Lifetime));
        return box is { } b && b.Top < screen.PanelBottom + Gap;
    }

    private static bool Clear(IValueTextScreen screen, Transform canvas, Quaternion turn, Vector2 size, Vector3 start,
        IReadOnlyList<(Vector3 Start, float Age, Vector2 Size)> shown)
    {
        // Indexed: a foreach over the interface would box the list's enumerator on every candidate.
        for (int i = 0; i < shown.Count; i++)
        {
            var other = shown[i];
            float left = ExtraScoreController.Lifetime - other.Age;
            for (int s = 0; s <= Samples; s++)
            {
                float age = left * s / Samples;
                var mine = Box(screen, canvas, turn, size, start, ExtraScoreController.RiseAt(age));
                var theirs = Box(screen, canvas, turn, other.Size, other.Start, ExtraScoreController.RiseAt(other.Age + age));
                if (mine is { } a && theirs is { } b && a.Overlaps(b)) return false;
            }
        }
        return true;
    }

    private readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(ScreenBox o) =>
            Left < o.Right + Gap && o.Left < Right + Gap && Top < o.Bottom + Gap && o.Top < Bottom + Gap;
    }

    /// <summary>The screen box of a text at full size that started at <paramref name="start"/> and has risen by <paramref name="rise"/>.</summary>
    private static ScreenBox? Box(IValueTextScreen screen, Transform canvas, Quaternion turn, Vector2 size, Vector3 start, float rise)
    {
        var centre = canvas.TransformPoint(start + new Vector3(0f, rise, 0f));
        var rotation = canvas.Rotation * turn;
        var across = Vector3.Transform(Vector3.UnitX, rotation) * (size.X * 0.5f * ExtraScoreController.ShownScale);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (size.Y * 0.5f * ExtraScoreController.ShownScale);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            var corner = centre + ((c & 1) == 0 ? -across : across) + ((c & 2) == 0 ? -up : up);
            if (screen.FromTopLeft(corner) is not { } p) return null;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        return new ScreenBox(left, top, right, bottom);
    }
}
