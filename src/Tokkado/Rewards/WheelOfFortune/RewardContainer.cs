namespace Tokkado.Rewards.WheelOfFortune;

/// <summary>One prize of the legacy wheel: coins, and the amount written out as its title.</summary>
public sealed class RewardContainer
{
    public int Reward { get; set; }

    /// <summary>The amount as a decimal number; empty when there is none.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>Always empty on the wheel.</summary>
    public object? BuyableItem { get; set; }
}
