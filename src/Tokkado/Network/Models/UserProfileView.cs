using Tokkado.Misc;

namespace Tokkado.Network.Models;

/// <summary>The local player's persisted profile as the app services read it.</summary>
/// <remarks>Reads the profile anew on every access, so a profile replaced by a save is seen at once.</remarks>
public sealed class UserProfileView(Func<UserProfile> profile) : ILocalPlayerProfile
{
    /// <summary>The view of <see cref="UserProfile.instance"/>.</summary>
    public static UserProfileView Local { get; } = new(() => UserProfile.instance);

    public string segment => profile().segment ?? string.Empty;

    public string userId => profile().userId ?? string.Empty;

    public bool isNewUser => profile().isNewUser;

    public int GetOnlineMatchCount(bool includeFriendlyMatches) => profile().GetOnlineMatchCount(includeFriendlyMatches);
}
