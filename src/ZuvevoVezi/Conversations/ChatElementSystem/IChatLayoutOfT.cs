namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>A bubble layout of one content kind.</summary>
public interface IChatLayout<in T> : IChatLayout
{
    void Repaint(T contentData, string senderUsername, string senderId);

    void SetSide(bool isLocalUser);
}
