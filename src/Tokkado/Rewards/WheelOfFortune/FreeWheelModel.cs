using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The free wheel's rewards: its index is the slot the server chose ahead; one ticket while the spin is due.</summary>
public sealed class FreeWheelModel() : WheelModelBase(WheelType.Free)
{
    public override int TicketCount => UserWheelOfFortune.isAvailable ? 1 : 0;

    public override int GetRewardIndex() => rewardIndex = UserProfile.instance.wheelOfFortune?.item ?? 0;
}
