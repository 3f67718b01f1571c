using Tokkado.Engine.Scenes;

namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's avatars of users.</summary>
public interface IAvatarProvider
{
    /// <summary>A ready avatar object for the user; the caller places it into its avatar slot and owns it.</summary>
    Task<Result<GameObject>> GetUserAvatar(string userId);

    /// <summary>Shows another user on an avatar this provider made, when that user's look is at hand without waiting,
    /// so a list row rebound while it scrolls keeps its avatar object; false leaves the avatar as it was.</summary>
    bool TryRestyle(GameObject avatar, string userId) => false;
}
