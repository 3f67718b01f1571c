using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The chat screens' layouts by message content type.</summary>
public interface IChatLayoutRegistry
{
    /// <summary>Stores the game's provider (may be none) and forgets the layouts found so far.</summary>
    void Configure(IChatLayoutProvider? provider);
}
