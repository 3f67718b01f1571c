using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;

namespace Tokkado.Profile.NewProfile;

/// <summary>Profiles by user id, each fresh for a time after it was stored, and the local player's last stored
/// profile, which outlives the removal of its entry as the fallback of a failed read.</summary>
/// <remarks>No size limit and no eviction: an entry stays until replaced or removed. Main thread only.</remarks>
public sealed class ProfileCacheManager(TimeSpan cacheTtl, Func<DateTime> now, Func<string?> localUserId)
{
    private readonly TimeSpan _cacheTTL = cacheTtl;
    private readonly Dictionary<string, CacheData> _cachedProfiles = new(StringComparer.Ordinal);
    private UserProfileDto? _localUserProfile;

    /// <summary>Stores the profile, stamped now, under its user id; the local player's also becomes the fallback.</summary>
    public void SetCache(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var id = profile.UserId ?? throw new ArgumentException("A profile without a user id cannot be cached.", nameof(profile));
        _cachedProfiles[id] = new CacheData(profile, GetCurrentTime());
        if (id == localUserId())
        {
            _localUserProfile = profile;
        }
    }

    /// <summary>A deep copy of the entry, fresh or not, in <paramref name="profile"/>; true only while it is fresh
    /// (younger than the time to live).</summary>
    public bool TryGetProfile(string userId, out UserProfileDto? profile)
    {
        if (!_cachedProfiles.TryGetValue(userId, out var entry))
        {
            profile = null;
            return false;
        }

        profile = Copy(entry.UserProfileDto);
        return GetCurrentTime() - entry.LastRefresh < _cacheTTL;
    }

    /// <summary>Replaces the profile of an existing entry, keeping its stamp; without an entry nothing happens.</summary>
    public void RefreshCache(UserProfileDto profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.UserId is { } id && _cachedProfiles.TryGetValue(id, out var entry))
        {
            _cachedProfiles[id] = entry with { UserProfileDto = profile };
        }
    }

    /// <summary>Removes the entry; the local fallback stays.</summary>
    public void ClearCache(string userId) => _cachedProfiles.Remove(userId);

    /// <summary>The local player's last stored profile itself (not a copy), or none.</summary>
    public UserProfileDto? GetLocalUserProfile() => _localUserProfile;

    public DateTime GetCurrentTime() => now();

    private static UserProfileDto Copy(UserProfileDto profile) =>
        SocketJson.Deserialize<UserProfileDto>(SocketJson.Serialize(profile))!;

    /// <param name="LastRefresh">When the entry was stored, by the server-corrected clock.</param>
    private sealed record CacheData(UserProfileDto UserProfileDto, DateTime LastRefresh);
}
