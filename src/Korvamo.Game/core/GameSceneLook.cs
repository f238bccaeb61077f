using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>
/// Dresses the game scene for the eye: the camera's lens, the light (with real shadows while
/// the shadow preference is on), the ground and the title on the main menu (the vehicles and the
/// camera's poses bring their own), from content/scene_look.json and the model
/// library. Without content (some tests) the scene simply stays undressed.
/// </summary>
internal static class GameSceneLook
{
    public const string FileName = "scene_look.json";

    public static void Apply(Scene scene, GameManager gm)
    {
        if (GameServices.ContentRoot.Length == 0 || !global::Korvamo.Game.Content.Content.Exists(FileName) || !global::Korvamo.Game.Content.Content.Exists(ModelLibrary.PaletteFileName)) return;
        var look = global::Korvamo.Game.Content.Content.Load<SceneLookFile>(FileName);
        var models = ModelLibrary.Shared;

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

        var ground = new GameObject("Ground", scene, gm.groundManagerInstance.Transform) { Layer = CONSTANTS.LAYER_GROUND };
        ground.Transform.Position = V(look.GroundPosition);
        ground.AddComponent<ModelRenderer>().Shape = models.Get(look.GroundModel);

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
