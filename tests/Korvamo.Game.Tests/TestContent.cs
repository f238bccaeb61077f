using Korvamo.Game.Content;

namespace Korvamo.Game.Tests;

/// <summary>The shipped content, loaded and checked once for the whole test run and shared by every game a test makes.</summary>
internal static class TestContent
{
    private static readonly Lazy<GameContent> Loaded = new(() => GameContent.Load(ContentLoader.FindRoot()));

    public static GameContent Shipped => Loaded.Value;
}
