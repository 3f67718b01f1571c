namespace Tokkado.Misc;

/// <summary>What the app services read of the local player's persisted profile.</summary>
/// <remarks>The data model's profile view reads it from the persisted local profile.</remarks>
public interface ILocalPlayerProfile
{
    /// <summary>The player's analytics segment as the server sent it; may be empty.</summary>
    string segment { get; }

    /// <summary>The player's user id; empty before login.</summary>
    string userId { get; }

    /// <summary>The server marked the player as new.</summary>
    bool isNewUser { get; }

    /// <summary>Online wins plus losses, with the friendly matches' when asked.</summary>
    int GetOnlineMatchCount(bool includeFriendlyMatches);
}
