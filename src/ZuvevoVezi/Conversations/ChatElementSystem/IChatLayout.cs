namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>A bubble layout: the message content type it shows.</summary>
public interface IChatLayout
{
    Type ElementType { get; }
}
