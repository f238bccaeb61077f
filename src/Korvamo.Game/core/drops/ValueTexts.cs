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

    /// <param name="scene">The scene the texts live in.</param>
    /// <param name="scatter">The source of the sideways scatter; an effects source, so showing a text never changes a run.</param>
    /// <param name="look">How a text looks.</param>
    /// <param name="madeInAdvance">How many texts are made before play.</param>
    /// <param name="canvas">The world canvas the texts are shown on.</param>
    public ValueTexts(Scene scene, RandomSource scatter, ValueTextLook look, int madeInAdvance, Transform canvas)
    {
        _scatter = scatter ?? throw new ArgumentNullException(nameof(scatter));
        _canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
        Pool = new GameObjectPool(scene, new ExtraScoreTemplate(look), madeInAdvance, willGrow: true, container: canvas);
    }

    public GameObjectPool Pool { get; }

    /// <summary>A free value text, still inactive.</summary>
    public ExtraScoreController Take() => Pool.Take()!.GetComponent<ExtraScoreController>()!;

    /// <summary>Shows <paramref name="text"/> in the colour of <paramref name="type"/>, rising near <paramref name="at"/>.</summary>
    public ExtraScoreController Show(string text, Vector3 at, ExtraScoreController.ScoreType type)
    {
        var popup = Take();
        popup.SetColor(type);
        popup.GameObject.SetActive(true);
        popup.Transform.SetParent(_canvas, false);
        float x = _scatter.Range(at.X - SpreadX, at.X + SpreadX);
        popup.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
        popup.SetText(text);
        return popup;
    }
}
