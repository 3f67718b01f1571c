using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The layer's text lookup: the game's texts first, then the layer's own packs, else the key.</summary>
public interface ISMLocalize
{
    /// <summary>The layer's language code, or none before it is set up.</summary>
    string? CurrentLanguageCode { get; }

    /// <summary>Binds the game's provider and starts the layer's pack client for the environment.</summary>
    Task<bool> Initialize(ILocalizationProvider provider, ZuvevoVeziLocalizationConfig config, ZuvevoVeziEnvironment environment, string userId);

    string? Get(string key, params object[] args);
}
