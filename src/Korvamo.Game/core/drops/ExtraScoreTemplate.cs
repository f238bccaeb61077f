/*
 * Assembles a floating value text from its look: the constructor parses the colour strings once,
 * and each Instantiate call then builds a tilted canvas, its text and the controller that receives
 * both text and colours.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.UI;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core.Drops;

/// <summary>Builds one floating value text: a small world canvas holding one outlined text.</summary>
internal sealed class ExtraScoreTemplate : IGameObjectTemplate
{
    private readonly ValueTextLook _look;
    private readonly Color[] _colors;

    public ExtraScoreTemplate(ValueTextLook look)
    {
        _look = look;
        // Order is kept, so index 0 stays the damage colour and 1 the coin colour.
        _colors = new Color[look.Colors.Length];
        for (int i = 0; i < _colors.Length; i++) _colors[i] = FieldWidgetsFile.ParseColor(look.Colors[i]);
    }

    public GameObject Instantiate(Scene scene)
    {
        var canvas = UIBuilder.WorldCanvas(scene, "ExtraScore", new Vector2(_look.Width, _look.Height), 0f);
        canvas.Transform.LocalRotation = Mathf.Euler(_look.Tilt, 0f, 0f);
        var text = UIBuilder.Text(canvas.Transform, "Value", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(_look.Width, _look.Height), "", _look.FontSize);
        text.Outline = _look.Outline;
        var popup = canvas.GameObject.AddComponent<ExtraScoreController>();
        popup.scoreText = text;
        // One array serves every popup of this template; changing an entry through one changes it
        // for all.
        popup.colorList = _colors;
        return canvas.GameObject;
    }
}
