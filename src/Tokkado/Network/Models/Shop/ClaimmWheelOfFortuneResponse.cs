namespace Tokkado.Network.Models.Shop;

/// <summary>The answer to a wheel claim.</summary>
public sealed class ClaimmWheelOfFortuneResponse
{
    public bool conflict { get; set; }

    /// <summary>The player's wheel state after the claim.</summary>
    public UserWheelOfFortune? wheelOfFortune { get; set; }
}
