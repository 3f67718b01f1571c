namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>A reward model of the legacy wheel; the page itself makes none.</summary>
public interface IWheelModel
{
    int GetRewardIndex();

    void FetchRewardList();

    int GetRewardValue();

    IReadOnlyList<RewardContainer> GetRewardsList();

    int TicketCount { get; }
}
