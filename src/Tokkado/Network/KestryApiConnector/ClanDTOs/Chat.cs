namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>A clan chat line, sent as a message and read back as history.</summary>
public sealed class Chat
{
    public ChatMessageType Type { get; set; }

    /// <summary>The names a membership note refers to.</summary>
    public List<string>? Params { get; set; }

    public DateTime Created_At { get; set; }

    public string? Text { get; set; }

    /// <summary>The sender's role.</summary>
    public ClanRole Role { get; set; }

    public ClanUserProfile? UserProfile { get; set; }

    public int ClanId { get; set; }
}
