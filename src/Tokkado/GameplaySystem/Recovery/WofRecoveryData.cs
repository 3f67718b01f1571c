using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.GameplaySystem.Recovery;

/// <summary>The recovery record of the wheel-of-fortune event: its whole start, wheel included, besides the base members.</summary>
public class WofRecoveryData : BaseRecoverData
{
    public WofStartDto? WofStartData;
}
