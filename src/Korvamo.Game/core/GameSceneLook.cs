using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>
/// Dresses the game scene for the eye: the camera's lens, the light (with real shadows while
/// the shadow preference is on) and the title on the main menu (the ground, the vehicles and the
/// camera's poses bring their own), from content/scene-look.json and the model
/// library.
/// </summary>
internal static class GameSceneLook
{
    public static void Apply(Scene scene, GameManager gm)
    {
        var look = GameServices.Content.SceneLook;
        var models = GameServices.Content.Models;

        var camera = gm.mainCamera.GameObject;
        var rig = camera.GetComponent<CameraRig>() ?? camera.AddComponent<CameraRig>();
        rig.FieldOfView = look.CameraFieldOfView;
        rig.NearClip = look.CameraNearClip;
        rig.FarClip = look.CameraFarClip;
        rig.ClearColor = models.Color(look.SkyColor);
        rig.FogStart = look.FogStart;
        rig.FogEnd = look.FogEnd;

        var light = new GameObject("Light", scene).AddComponent<LightingSettings>();
        light.Direction = V(look.LightDirection);
        light.LightColor = models.Color(look.LightColor);
        light.Ambient = models.Color(look.AmbientColor);
        light.ShadowStrength = look.ShadowStrength;
        light.ObjectShadows = GameServices.QualityLevel >= CONSTANTS.GOOD_QUALITY;
        light.GameObject.AddComponent<ShadowQualityFollower>();

        StyleTitle(gm, look, models);
    }

    /// <summary>The menu's title takes its text, size and colour from the look.</summary>
    private static void StyleTitle(GameManager gm, SceneLookFile look, ModelLibrary models)
    {
        var text = gm.canvasInstance.mainMenuInstance.titleText;
        text.Text = look.TitleText;
        text.FontSize = look.TitleFontSize;
        text.Color = models.Color(look.TitleColor);
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
