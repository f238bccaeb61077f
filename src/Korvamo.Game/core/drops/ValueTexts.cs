using System.Globalization;
using Korvamo.Engine.Pooling;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core.Drops;

/// <summary>
/// The floating value texts over the field (damage numbers, the "+N" of a coin taken), from a
/// pool of their own under the world canvas. Each text rises, shrinks away and goes back to the
/// pool by itself (<see cref="ExtraScoreController"/>).
/// </summary>
internal sealed class ValueTexts
{
    // The sideways scatter that keeps close numbers apart.
    private const float SpreadX = 0.5f;

    private readonly RandomSource _scatter;
    private readonly Transform _canvas;
    private readonly float _fontSize;
    private readonly Quaternion _turn;
    private readonly List<(Vector3 Start, float Age, Vector2 Size)> _shown = new();

    /// <param name="scene">The scene the texts live in.</param>
    /// <param name="scatter">The source of the sideways scatter; an effects source, so showing a text never changes a run.</param>
    /// <param name="look">How a text looks.</param>
    /// <param name="madeInAdvance">How many texts are made before play.</param>
    /// <param name="canvas">The world canvas the texts are shown on.</param>
    public ValueTexts(Scene scene, RandomSource scatter, ValueTextDefinition look, int madeInAdvance, Transform canvas)
    {
        _scatter = scatter ?? throw new ArgumentNullException(nameof(scatter));
        _canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
        _fontSize = look.FontSize;
        _turn = Mathf.Euler(look.Tilt, 0f, 0f);
        Pool = new GameObjectPool(scene, new ExtraScoreTemplate(look), madeInAdvance, willGrow: true, container: canvas);
    }

    public GameObjectPool Pool { get; }

    /// <summary>
    /// How the player sees the texts, once there is a camera: with it each text is placed to be
    /// read for all of its life, below the top panel and clear of the others; without it a text
    /// goes where it is asked.
    /// </summary>
    public IValueTextScreen? Screen { get; set; }

    /// <summary>A free value text, still inactive.</summary>
    public ExtraScoreController Take() => Pool.Take()!.GetComponent<ExtraScoreController>()!;

    /// <summary>
    /// Shows <paramref name="text"/> in the colour of <paramref name="type"/>, rising near
    /// <paramref name="at"/>; none when the texts already there leave it no place to be read.
    /// </summary>
    public ExtraScoreController? Show(string text, Vector3 at, ExtraScoreController.ScoreType type)
    {
        var popup = Place(text.Length, at, type);
        popup?.SetText(text);
        return popup;
    }

    /// <summary>
    /// Shows an amount of <paramref name="hundredths"/> written as every amount is
    /// (<see cref="GameManager.DamageText"/>), as <see cref="Show"/> shows a text. Its place comes from
    /// the length of that text, which is worked out without making it: the text itself is made only
    /// when it is drawn, so play without a window makes none.
    /// </summary>
    public ExtraScoreController? ShowAmount(int hundredths, Vector3 at, ExtraScoreController.ScoreType type)
    {
        int length = CurrencyText.Length(hundredths / 100f, CultureInfo.CurrentCulture);
        var popup = Place(length, at, type);
        popup?.SetAmount(hundredths, length);
        return popup;
    }

    private ExtraScoreController? Place(int length, Vector3 at, ExtraScoreController.ScoreType type)
    {
        float x = _scatter.Range(at.X - SpreadX, at.X + SpreadX);
        var start = new Vector3(x, at.Y, at.Z);
        if (Screen != null)
        {
            CollectShown();
            var placed = ValueTextPlacement.Place(Screen, _canvas, _turn, ValueTextPlacement.TextSize(length, _fontSize), start, _shown);
            if (placed == null) return null;
            start = placed.Value;
        }
        var popup = Take();
        popup.SetColor(type);
        popup.GameObject.SetActive(true);
        popup.Transform.SetParent(_canvas, false);
        popup.PlaceAt(start);
        return popup;
    }

    /// <summary>The texts on screen now: where each started, its age and its size.</summary>
    private void CollectShown()
    {
        _shown.Clear();
        var objects = Pool.Objects;
        // Room for every text the pool holds: a new peak of texts on screen grows nothing in play.
        _shown.EnsureCapacity(objects.Count);
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj == null || !obj.ActiveSelf) continue;
            var other = obj.GetComponent<ExtraScoreController>();
            if (other == null || other.Age >= ExtraScoreController.Lifetime) continue;
            _shown.Add((other.StartPosition, other.Age, ValueTextPlacement.TextSize(other.TextLength, _fontSize)));
        }
    }
}
