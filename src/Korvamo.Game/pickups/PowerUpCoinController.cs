namespace Korvamo.Game.Pickups;

/// <summary>
/// A burst of coins laid out in advance as children: revealing it sets them free on the field one
/// after another, each growing in a moment after the one before, and flattens the burst's own shell.
/// </summary>
internal sealed class PowerUpCoinController : Behaviour
{
    private const float DelayPerCoin = 0.03f;
    private const float SquashedHeight = 0.1f;
    private const float SquashDuration = 0.2f;

    public readonly List<CoinController> coinList = new();

    protected override void Awake() => GameObject.GetComponentsInChildren(coinList, includeInactive: true);

    public void RevealCoins()
    {
        for (int i = 0; i < coinList.Count; i++)
        {
            var coin = coinList[i];
            coin.Transform.SetParent(null, worldPositionStays: true);
            coin.Transform.LocalScale = Vector3.Zero;
            coin.GameObject.SetActive(true);
            coin.ShowUpWithDelay(i * DelayPerCoin);
        }
        Transform.DOScaleY(SquashedHeight, SquashDuration);
    }
}
