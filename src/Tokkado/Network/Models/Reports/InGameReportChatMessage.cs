using Newtonsoft.Json;

namespace Tokkado.Network.Models.Reports;

/// <summary>One chat line of the evidence.</summary>
public sealed class InGameReportChatMessage
{
    public const int MaxUserIdLength = 128;
    public const int MaxTextLength = 4000;

    [JsonProperty("senderId")]
    public string? UserId { get; set; }

    [JsonProperty("content")]
    public string? Text { get; set; }

    /// <summary>Whether the sender id and the text are not blank and within their lengths (in UTF-16 code units).</summary>
    [JsonIgnore]
    public bool IsValid => !string.IsNullOrWhiteSpace(UserId) && UserId.Length <= MaxUserIdLength
        && !string.IsNullOrWhiteSpace(Text) && Text.Length <= MaxTextLength;
}
