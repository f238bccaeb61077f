using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Core;

/// <summary>Turns the scene's real object shadows on and off with the quality level the shadow preference sets.</summary>
internal sealed class ShadowQualityFollower : Behaviour
{
    private LightingSettings? _light;

    protected override void Awake() => _light = GetComponent<LightingSettings>();

    protected override void LateUpdate()
    {
        if (_light != null) _light.ObjectShadows = GameServices.QualityLevel >= CONSTANTS.GOOD_QUALITY;
    }
}
