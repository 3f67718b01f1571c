using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The chat screens' layouts by message content type.</summary>
public interface IChatLayoutRegistry
{
    /// <summary>Stores the game's provider (may be none) and forgets the layouts found so far.</summary>
    void Configure(IChatLayoutProvider? provider);

    /// <summary>The game's bubble template for the content type, or none; the message row copies it.</summary>
    ChatElementLayout? GetLayout(Type contentType);
}
