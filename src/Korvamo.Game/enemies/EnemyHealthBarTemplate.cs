/*
 * Builds a world canvas holding two images of equal size, then hands the fill image to a
 * HealthBarController on the canvas object, which is what the caller receives.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.UI;
using Korvamo.Game.Player;

namespace Korvamo.Game.Enemies;

/// <summary>Builds an enemy's health bar: a small world canvas with a dark back and a filled bar.</summary>
internal sealed class EnemyHealthBarTemplate : IGameObjectTemplate
{
    private readonly HealthBarLook _look;
    private readonly Color _back;
    private readonly Color _fill;

    public EnemyHealthBarTemplate(HealthBarLook look)
    {
        _look = look;
        // Colours are parsed once here, so every bar this template makes reuses them.
        _back = FieldWidgetsFile.ParseColor(look.BackColor);
        _fill = FieldWidgetsFile.ParseColor(look.FillColor);
    }

    public GameObject Instantiate(Scene scene)
    {
        var size = new Vector2(_look.Width, _look.Height);
        var canvas = UIBuilder.WorldCanvas(scene, "HealthBar", size, _look.Scale);
        canvas.Transform.LocalRotation = Mathf.Euler(_look.Tilt, 0f, 0f);
        var centre = new Vector2(0.5f, 0.5f);
        var back = UIBuilder.Image(canvas.Transform, "Back", centre, Vector2.Zero, size, _back);
        back.RaycastTarget = false;
        // Shares the back's centre and size, so a full bar covers it exactly and a partly filled
        // one uncovers the back along the horizontal.
        var fill = UIBuilder.Image(canvas.Transform, "Fill", centre, Vector2.Zero, size, _fill);
        fill.RaycastTarget = false;
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 1f;
        var bar = canvas.GameObject.AddComponent<HealthBarController>();
        bar.healthBarImage = fill;
        return canvas.GameObject;
    }
}
