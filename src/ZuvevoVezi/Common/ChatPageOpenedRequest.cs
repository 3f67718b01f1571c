namespace ZuvevoVezi.Common;

/// <summary>Asked before a conversation is opened from a player profile.</summary>
public sealed class ChatPageOpenedRequest
{
}
