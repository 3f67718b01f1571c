namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's profile screens.</summary>
public interface IProfileProvider
{
    /// <summary>Opens the game's profile of the user; whether it opened.</summary>
    Task<bool> OpenGameProfile(string userId);
}
