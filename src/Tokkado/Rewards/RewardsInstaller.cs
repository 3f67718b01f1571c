using Tokkado.Rewards.WheelOfFortune;

namespace Tokkado.Rewards;

/// <summary>The rewards' share of the game's reset. They install nothing on a host: the wheel of fortune, the gift
/// panel and the fish event live with the menu scene, which makes their managers.</summary>
public static class RewardsInstaller
{
    public static void ResetForTests()
    {
        WheelOfFortuneManager.ResetForTests();
        GiftPanel.GiftReceiveManager.ResetForTests();
        NoroozFish.NoroozFishController.ResetForTests();
    }
}
