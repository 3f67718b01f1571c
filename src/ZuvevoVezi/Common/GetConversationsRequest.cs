namespace ZuvevoVezi.Common;

/// <summary>Asks for the local user's conversation lists.</summary>
public sealed class GetConversationsRequest
{
    /// <summary>This client always sends false.</summary>
    public bool NoCache { get; set; }
}
