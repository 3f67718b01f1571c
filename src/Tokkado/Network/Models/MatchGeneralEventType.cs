namespace Tokkado.Network.Models;

/// <summary>Kinds of general match events.</summary>
public enum MatchGeneralEventType
{
    ConditionalVoice = 0,
}
