using Korvamo.Engine.Input;
using Korvamo.Engine.Services;

namespace Korvamo.Game.Replays;

/// <summary>
/// The ads a replayed session shows, made again from the replay's <c>ads</c> line: the networks
/// the game asks, the answers its requests get, and what the ads do around each step (take the
/// touches that land on them before it, move their panels on after it) and at a new window size.
/// </summary>
public sealed class ReplayAds
{
    public required IAdNetwork Network { get; init; }
    public required IVideoAdNetwork Video { get; init; }
    public required IHttpClient Http { get; init; }
    public Action<InputState>? BeforeStep { get; init; }
    public Action? AfterStep { get; init; }
    public Action<int, int>? ScreenSize { get; init; }
}
