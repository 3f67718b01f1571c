namespace Tokkado.Misc;

/// <summary>Where the app services find the local player's profile.</summary>
/// <remarks>By default the persisted local profile; tests put a profile of their own here.</remarks>
public static class LocalPlayer
{
    /// <summary>The local player's profile, or none before it exists.</summary>
    public static Func<ILocalPlayerProfile?> Profile { get; set; } = Persisted;

    /// <summary>Restores the default (tests start from a clean slate).</summary>
    public static void ResetForTests() => Profile = Persisted;

    private static ILocalPlayerProfile? Persisted() => UserProfileView.Local;
}
