using Tokkado.Misc;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.ZuvevoVezi;

/// <summary>The game's side of the social layer: here its social user data cache and the two ways to it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ZuvevoVeziDataProvider
{
    /// <summary>How long a user's view stays fresh.</summary>
    public static readonly TimeSpan UserViewLifetime = TimeSpan.FromHours(1);

    /// <summary>How long the friend id list stays fresh.</summary>
    public static readonly TimeSpan FriendListLifetime = TimeSpan.FromMinutes(10);

    private static ZuvevoVeziDataProvider? _inst;

    private ZuvevoVeziUserDataCache? _userDataCache;

    /// <summary>The single provider, made on first use.</summary>
    public static ZuvevoVeziDataProvider Instance => _inst ??= new ZuvevoVeziDataProvider();

    /// <summary>Forgets the provider (tests start from a clean slate).</summary>
    public static void ResetForTests() => _inst = null;

    /// <summary>Drops every stored view and friend id: a new cache over the socket API on the server clock.</summary>
    public void ResetUserDataCache() =>
        _userDataCache = new ZuvevoVeziUserDataCache(ServerServices.Instance, UserViewLifetime, FriendListLifetime, static () => ServerClock.UtcNow);

    /// <summary>Makes the next friend-list read ask the server.</summary>
    public void InvalidateFriendListCache() => _userDataCache?.InvalidateFriendListCache();

    /// <summary>The views of the users, from the cache (made first when there is none).</summary>
    public Task<Dictionary<string, ZuvevoVeziUserViewDto>> GetUserViewsAsync(IReadOnlyList<string?>? userIds)
    {
        if (_userDataCache is null)
        {
            ResetUserDataCache();
        }

        return _userDataCache!.GetUserViewsAsync(userIds);
    }
}
