namespace Tokkado.Profile.NewProfile;

/// <summary>The profile badges' seam; <see cref="Unavailable"/> until the badge list is built, which shows none.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfileNotificationManager
{
    public static IProfileNotificationManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No badges: nothing to show, nothing to mark.</summary>
    public sealed class Unavailable : IProfileNotificationManager
    {
        public void Init()
        {
        }

        public void RemoveAll()
        {
        }

        public void OnItemClicked(EnmNotificationCacheType type)
        {
        }
    }
}
