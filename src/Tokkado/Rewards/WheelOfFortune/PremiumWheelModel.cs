using Tokkado.Network.Models;

namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>The premium wheel's rewards: its index is set from the server's answer; the tickets are the profile's.</summary>
public sealed class PremiumWheelModel() : WheelModelBase(WheelType.Premium)
{
    public override int TicketCount => UserProfile.instance.wheelOfFortune?.premiumTicket ?? 0;

    public void SetRewardIndex(int index) => rewardIndex = index;
}
