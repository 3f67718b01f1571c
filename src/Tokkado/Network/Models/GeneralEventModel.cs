using Newtonsoft.Json;

namespace Tokkado.Network.Models;

/// <summary>A general match event of a table, such as voice chat offered for a time.</summary>
public sealed class GeneralEventModel
{
    /// <summary>Every event is a conditional-voice one; the server's value is not read.</summary>
    [JsonProperty]
    public MatchGeneralEventType EventType => MatchGeneralEventType.ConditionalVoice;

    /// <summary>The table.</summary>
    public int MatchId;

    public DateTime StartTime;

    public bool Active;

    public DateTime EndTime;
}
