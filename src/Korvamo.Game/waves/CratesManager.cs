using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Waves;

/// <summary>
/// A crate on the ground with a reward on top. Each time it is laid it makes one reward from a
/// template drawn from <see cref="rewardList"/>, at (0, 0.5, 0) above the crate; the vehicle
/// takes it as any pickup. Rewards are made once per template and reused.
/// </summary>
public sealed class CratesManager : Behaviour
{
    /// <summary>The pickups a crate may hold, as content names them.</summary>
    public static readonly string[] RewardNames = { "coin", "bigCoin", "bolt" };

    public static readonly Vector3 RewardOffset = new(0f, 0.5f, 0f);

    public IGameObjectTemplate[] rewardList = Array.Empty<IGameObjectTemplate>();
    public GameObject? currentReward { get; private set; }

    private GameObject?[] _made = Array.Empty<GameObject?>();

    /// <summary>Makes one reward of every template now, switched off, so laying a crate makes nothing.</summary>
    public void Prepare()
    {
        _made = new GameObject?[rewardList.Length];
        for (int i = 0; i < rewardList.Length; i++) Make(i).SetActive(false);
    }

    private GameObject Make(int index)
    {
        var reward = _made[index] ??= rewardList[index].Instantiate(Scene);
        reward.Transform.SetParent(Transform, false);
        reward.Transform.LocalPosition = RewardOffset;
        reward.Transform.LocalRotation = Quaternion.Identity;
        return reward;
    }

    protected override void OnEnable()
    {
        if (currentReward != null) currentReward.SetActive(false);
        currentReward = null;
        if (rewardList.Length == 0) return;
        if (_made.Length != rewardList.Length) _made = new GameObject?[rewardList.Length];
        int pick = Runtime.Random.Range(0, rewardList.Length);
        var reward = Make(pick);
        reward.SetActive(true);
        currentReward = reward;
    }
}
