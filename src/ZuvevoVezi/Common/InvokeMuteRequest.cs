namespace ZuvevoVezi.Common;

/// <summary>Switches a conversation's notifications off or on.</summary>
public sealed class InvokeMuteRequest
{
    /// <summary>The conversation in the hyphenated lower-case form.</summary>
    public string? ConversationId { get; set; }

    public bool IsMute { get; set; }
}
