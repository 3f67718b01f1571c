namespace Tokkado.Misc;

/// <summary>Where the app services find the local player's profile.</summary>
/// <remarks>The socket API's profile store sets <see cref="Profile"/>; until then there is no profile.</remarks>
public static class LocalPlayer
{
    /// <summary>The local player's profile, or none before it exists.</summary>
    public static Func<ILocalPlayerProfile?> Profile { get; set; } = None;

    /// <summary>Restores the default (tests start from a clean slate).</summary>
    public static void ResetForTests() => Profile = None;

    private static ILocalPlayerProfile? None() => null;
}
