namespace Tokkado.Profile;

/// <summary>The profile service, as far as saving the local profile touches its cache of player profiles.</summary>
public interface IProfileManager
{
    /// <summary>Removes that player's entry from the cache.</summary>
    void ClearCache(string userId);
}
