namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's display names of users.</summary>
public interface IUsernameProvider
{
    Task<Dictionary<string, string>> GetUsernameAsync(List<string> userIds);
}
