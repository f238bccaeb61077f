using Korvamo.Engine.Time;

namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// A gift box shown on a page: it bounces while it waits, and opens to a coin amount drawn in
/// steps of 50 between its bounds. Controls and animations of the page call it.
/// </summary>
internal sealed class GiftBox : DisplayBox
{
    private const int CoinStep = 50;
    private const float OpeningSoundDelay = 1.2f;

    public int minCoin;
    public int maxCoin;

    private readonly Action _playOpeningSFX;

    public GiftBox() => _playOpeningSFX = PlayOpeningSFX;

    protected override DisplayStateHook BouncingHook() => new GiftBoxBouncing(this);

    /// <summary><see cref="minCoin"/> plus a whole number of 50s, never above <see cref="maxCoin"/>.</summary>
    public int GetRandomCoin() => minCoin + CoinStep * Runtime.Random.Range(0, (maxCoin - minCoin) / CoinStep + 1);

    public void OpenGiftBoxWithSFX(bool shouldPlaySFX)
    {
        StopBouncingSFX();
        if (ShowOpen(shouldPlaySFX))
            Scheduler.Schedule(OpeningSoundDelay, _playOpeningSFX, ClockKind.Game, this, nameof(PlayOpeningSFX));
    }
}
