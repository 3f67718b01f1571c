namespace Tokkado.Network.Models;

/// <summary>The profile service's cache of player profiles, as far as saving the local profile touches it.</summary>
public interface IProfileCache
{
    /// <summary>Removes that player's entry from the cache.</summary>
    void ClearCache(string userId);
}
