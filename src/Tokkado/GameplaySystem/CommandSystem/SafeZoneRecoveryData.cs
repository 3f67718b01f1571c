using Tokkado.GameplaySystem.Recovery;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The recovery record of the safe-zone event: its start payload, with each team's safe cells, besides the
/// base members.</summary>
public class SafeZoneRecoveryData : BaseRecoverData
{
    public SafeZoneStartDto? SafeZoneStartData;
}
