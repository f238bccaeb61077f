/*
 * Holds the scene's look as init-only values, some with defaults and the rest required. Validate
 * checks the numbers and vectors, passing each rule to the ContentValidator with the property's
 * name. Order matters there: the light test indexes an array whose shape Vector must have checked
 * first.
 */
namespace Korvamo.Game.Content;

/// <summary>content/scene-look.json: the camera lens and menu view, the light and the menu title.</summary>
public sealed class SceneLookFile : IValidatedContent
{
    public float CameraFieldOfView { get; init; } = 60;
    public float CameraNearClip { get; init; } = 0.3f;
    public float CameraFarClip { get; init; } = 300;
    public required string SkyColor { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public required float[] MenuCameraPosition { get; init; }
    public required float[] MenuCameraLookAt { get; init; }
    public required float[] LightDirection { get; init; }
    public required string LightColor { get; init; }
    public required string AmbientColor { get; init; }
    public float ShadowStrength { get; init; } = 0.35f;
    public float VehicleShadowRadius { get; init; } = 1f;
    public required string TitleText { get; init; }
    public float TitleFontSize { get; init; } = 120;
    public required string TitleColor { get; init; }

    public void Validate(ContentValidator check)
    {
        check.InRange(CameraFieldOfView, 1, 179, nameof(CameraFieldOfView));
        check.Above(CameraNearClip, 0, nameof(CameraNearClip));
        // Measured against the near clip, so with the default far clip of 300 a near clip of 400
        // fails.
        check.Above(CameraFarClip, CameraNearClip, nameof(CameraFarClip));
        check.AtLeast(FogStart, 0, nameof(FogStart));
        // Leaving both fog values out passes, as a start of 0 accepts any end; a start of 50
        // without an end fails, since 0 > 50 is false.
        check.Require(FogStart == 0 || FogEnd > FogStart, nameof(FogEnd), "must be beyond fogStart");
        Vector(check, MenuCameraPosition, nameof(MenuCameraPosition));
        Vector(check, MenuCameraLookAt, nameof(MenuCameraLookAt));
        Vector(check, LightDirection, nameof(LightDirection));
        // One non-zero component is enough: [0, -2, 0] passes, as unit length is not required.
        check.Require(LightDirection[0] != 0 || LightDirection[1] != 0 || LightDirection[2] != 0, nameof(LightDirection), "must not be zero");
        check.InRange(ShadowStrength, 0, 1, nameof(ShadowStrength));
        check.AtLeast(VehicleShadowRadius, 0, nameof(VehicleShadowRadius));
        check.Above(TitleFontSize, 0, nameof(TitleFontSize));
    }

    /// <summary>
    /// The &amp;&amp; chain stops at null or a wrong length before any element is read; NaN and
    /// infinity fail too.
    /// </summary>
    private static void Vector(ContentValidator check, float[] v, string name) =>
        check.Require(v != null && v.Length == 3 && float.IsFinite(v[0]) && float.IsFinite(v[1]) && float.IsFinite(v[2]), name, "must be [x, y, z]");
}
