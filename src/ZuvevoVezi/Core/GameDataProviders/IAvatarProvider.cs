using Tokkado.Engine.Scenes;

namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's avatars of users.</summary>
public interface IAvatarProvider
{
    /// <summary>A ready avatar object for the user; the caller places it into its avatar slot and owns it.</summary>
    Task<Result<GameObject>> GetUserAvatar(string userId);
}
