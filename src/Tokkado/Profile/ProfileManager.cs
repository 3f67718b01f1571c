namespace Tokkado.Profile;

/// <summary>The profile service's single instance; <see cref="Unavailable"/> until the profile service is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfileManager
{
    public static IProfileManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No profile cache: nothing to clear.</summary>
    public sealed class Unavailable : IProfileManager
    {
        public void ClearCache(string userId)
        {
        }
    }
}
