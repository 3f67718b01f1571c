namespace ZuvevoVezi.Core.Chat;

/// <summary>Holds a conversation screen's scrolling still and releases it; the screens and their message focus mode
/// implement it.</summary>
public interface IConversationScrollLock
{
    void Lock();

    void Unlock();
}
