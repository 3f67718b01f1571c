namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's win counts of users.</summary>
public interface IUserWinCountProvider
{
    Task<Dictionary<string, int>> GetWinCountAsync(List<string> userIds);
}
