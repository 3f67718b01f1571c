using Tokkado.GameplaySystem.Recovery;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The recovery record of the general tables: the match's start payload besides the base members.</summary>
public class NormalRecoverData : BaseRecoverData
{
    public StartData? StartData;
}
