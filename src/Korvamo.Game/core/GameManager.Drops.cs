using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups;

namespace Korvamo.Game.Core;

/// <summary>
/// The scene's drops: the pickups destroyed enemies drop (<see cref="PickupDrops"/>) and the
/// floating value texts (<see cref="ValueTexts"/>), made once the world canvas exists, from the
/// content loaded here.
/// </summary>
public sealed partial class GameManager
{
    private PickupDrops _drops = null!;
    private ValueTexts _valueTexts = null!;

    /// <summary>The pickups this scene drops and their pools.</summary>
    internal PickupDrops Drops => _drops;

    /// <summary>The floating value texts of this scene.</summary>
    internal ValueTexts ValueTexts => _valueTexts;

    partial void PrepareDrops()
    {
        var tables = GameServices.Content.Drops;
        var coinTemplates = PickupTemplates.CoinTemplates();
        var powerUpTemplates = PickupTemplates.PowerUpTemplates(tables.PowerUpSlots);
        var look = GameServices.Content.Widgets.ValueText;
        _drops = new PickupDrops(Scene, Runtime.Random, new DropChances(tables), coinTemplates, powerUpTemplates, tables.PoolSizes,
            GameServices.Content.Bosses.LargestCoinShower);
        _valueTexts = new ValueTexts(Scene, Runtime.EffectsRandom, look, tables.PoolSizes.ValueText, worldCanvasInstance.Transform)
        {
            Screen = new MainCameraScreen(this),
        };
    }

    /// <summary>The value texts as the main camera shows them, under the run's top panel.</summary>
    private sealed class MainCameraScreen(GameManager gm) : IValueTextScreen
    {
        public Vector2? FromTopLeft(Vector3 world)
        {
            var rig = gm.mainCamera?.GetComponent<Korvamo.Engine.Rendering.CameraRig>();
            var screen = gm.Runtime.Screen;
            if (rig == null || screen.Width <= 0 || screen.Height <= 0) return null;
            var v = rig.WorldToViewportPoint(world, screen.Width / (float)screen.Height);
            if (v.Z <= 0f) return null;
            return new Vector2(v.X, 1f - v.Y);
        }

        public float PanelBottom
        {
            get
            {
                var screen = gm.Runtime.Screen;
                return Korvamo.Game.UI.Hud.HUDLayout.PanelBottomFraction(screen.Width, screen.Height, GameSingleton.IsiPhoneX,
                    Korvamo.Game.UI.Hud.HUDLayout.PanelHeight);
            }
        }
    }

    /// <summary>Drops a coin, a big coin or a bolt near <paramref name="coinPos"/> (enemies pass a height of 0.4).</summary>
    public static void SpawnCoin(Vector3 coinPos) => Require()._drops.DropCoin(coinPos);

    /// <summary>Drops the power-up of a randomly drawn slot near <paramref name="powerUpPos"/>.</summary>
    public static void SpawnPowerUp(Vector3 powerUpPos) => Require()._drops.DropPowerUp(powerUpPos);

    /// <summary>Shows <paramref name="damageValue"/> rising over the field near <paramref name="pos"/>.</summary>
    public static void ShowValue(string damageValue, Vector3 pos, ExtraScoreController.ScoreType scoreType) =>
        Require()._valueTexts.Show(damageValue, pos, scoreType);

    /// <summary>
    /// Shows the text of an amount of <paramref name="hundredths"/> (<see cref="DamageText"/>) as
    /// <see cref="ShowValue"/> shows a text; the text is made only when it is drawn.
    /// </summary>
    public static void ShowAmount(int hundredths, Vector3 pos, ExtraScoreController.ScoreType scoreType) =>
        Require()._valueTexts.ShowAmount(hundredths, pos, scoreType);
}
