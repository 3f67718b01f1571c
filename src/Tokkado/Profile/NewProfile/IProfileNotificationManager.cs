namespace Tokkado.Profile.NewProfile;

/// <summary>The badges of the profile's sections.</summary>
/// <remarks>Main thread only.</remarks>
public interface IProfileNotificationManager
{
    /// <summary>Shows the local player's badges.</summary>
    void Init();

    /// <summary>Hides every badge (another player's profile shows none).</summary>
    void RemoveAll();

    /// <summary>The player opened that section: its badge is seen.</summary>
    void OnItemClicked(EnmNotificationCacheType type);
}
