using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The layer's text lookup; <see cref="Unavailable"/> until the social UI framework brings the layer's packs.</summary>
/// <remarks>Main thread only.</remarks>
public static class SMLocalize
{
    public static ISMLocalize Instance { get; set; } = new Unavailable();

    internal static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No packs of its own: the game's text when it differs from the key, otherwise the key.</summary>
    public sealed class Unavailable : ISMLocalize
    {
        private ILocalizationProvider? provider;

        public string? CurrentLanguageCode => provider?.CurrentLanguageCode;

        public Task<bool> Initialize(ILocalizationProvider provider, ZuvevoVeziLocalizationConfig config, ZuvevoVeziEnvironment environment, string userId)
        {
            this.provider = provider;
            return Task.FromResult(true);
        }

        public string? Get(string key, params object[] args) =>
            provider?.GetLocalizeText(key, args) is { } text && !string.Equals(text, key, StringComparison.Ordinal) ? text : key;
    }
}
