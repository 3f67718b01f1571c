using Tokkado.GameplaySystem.Recovery;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The recovery record of the wheel-of-fortune event: its whole start, wheel included, besides the base members.</summary>
public class WofRecoveryData : BaseRecoverData
{
    public WofStartDto? WofStartData;
}
