using Newtonsoft.Json.Linq;

namespace Tokkado.GameplaySystem.Recovery;

/// <summary>The recovery record of the wheel-of-fortune event: its start payload besides the base members.</summary>
/// <remarks>The payload is kept as the JSON it came in until the wheel event's start record exists.</remarks>
public class WofRecoveryData : BaseRecoverData
{
    public JObject? WofStartData;
}
