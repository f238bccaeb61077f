/*
 * Plays one combo text from Appear to its own removal and samples scale and opacity at fixed
 * times, so the checks depend on the order and length of the steps between them.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Tests.Pickups;

public class ComboTextTests
{
    [Fact]
    public void A_combo_swells_settles_fades_and_removes_itself()
    {
        var game = new TestGame().InMenu();
        var canvas = UIBuilder.ScreenCanvas(game.Host.Runtime.Scene, "Overlay");
        var combo = ComboTextController.Create(canvas.Transform, 80f);
        combo.SetComboText("GREAT", "x3");
        combo.Appear();
        // Both lines are held here because they are still inspected after they have been
        // destroyed.
        var first = combo.firstLineText;
        var second = combo.secondLineText;

        game.Step(12); // 0.2 s: the first line has swelled, the second has just peaked
        Assert.InRange(first.Transform.LocalScale.X, 1.95f, 2.001f);
        Assert.InRange(second.Transform.LocalScale.X, 2.5f, 3.001f);
        game.Seconds(0.3f);
        Assert.Equal(1f, first.Transform.LocalScale.X, 2);
        Assert.Equal(1f, second.Transform.LocalScale.X, 2);
        Assert.Equal(1f, first.Color.A, 2);

        game.Seconds(0.8f); // 1.3 s: both lines are half faded
        Assert.InRange(first.Color.A, 0.2f, 0.8f);
        Assert.InRange(second.Color.A, 0.2f, 0.8f);
        Assert.False(combo.GameObject.IsDestroyed);
        // This brings the total to 1.45 s, by which both lines and the combo object must be gone.
        game.Seconds(0.15f);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(combo.GameObject.IsDestroyed);
        Assert.Equal("GREAT", first.Text);
    }
}
