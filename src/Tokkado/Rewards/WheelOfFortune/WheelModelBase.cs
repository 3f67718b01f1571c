using System.Globalization;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>What the two reward models share: the reward list of their kind and the value at the reward index, taken
/// modulo the list's length.</summary>
public abstract class WheelModelBase(WheelType type) : IWheelModel
{
    private List<RewardContainer> rewards = [];

    protected int rewardIndex { get; set; } = -1;

    public abstract int TicketCount { get; }

    public virtual int GetRewardIndex() => rewardIndex;

    public void FetchRewardList() => rewards = WheelOfFortuneController.GetCatalogData(type);

    public int GetRewardValue() => rewards.Count == 0 ? 0 : rewards[((GetRewardIndex() % rewards.Count) + rewards.Count) % rewards.Count].Reward;

    public IReadOnlyList<RewardContainer> GetRewardsList() => rewards;

    internal static RewardContainer Container(int amount) => new() { Reward = amount, Title = amount.ToString(CultureInfo.InvariantCulture) };
}
