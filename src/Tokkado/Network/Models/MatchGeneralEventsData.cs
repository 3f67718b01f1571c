namespace Tokkado.Network.Models;

/// <summary>Conditional options of a requested match.</summary>
public sealed class MatchGeneralEventsData
{
    /// <summary>The player asks for a match with voice chat.</summary>
    public bool VoiceState;
}
