namespace ZuvevoVezi.Common;

/// <summary>Asks for the local user's conversation lists.</summary>
public sealed class GetConversationsRequest
{
    /// <summary>Asks the server to bypass its cache.</summary>
    public bool NoCache { get; set; }
}
