using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>One missile launcher on a boss: which launcher and where on the boss it sits.</summary>
internal sealed class BossMissileLauncherSlot : IValidatedContent
{
    public required string Launcher { get; init; }
    public float[] Offset { get; init; } = { 0f, 0f, 0f };

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Launcher, nameof(Launcher));
        check.Count(Offset, 3, nameof(Offset));
    }
}
