using Tokkado.Engine.Core;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.UI.Localization;

/// <summary>The one place where the social layer turns a key into text: the game's text first, then the layer's
/// own language pack (formatted with the arguments), else the key itself.</summary>
/// <remarks>Main thread only. Bound once per initialization of the layer; with nothing bound every key comes back
/// unchanged. No lookup throws: a failure gives the key back and leaves one log line.</remarks>
public static class SMLocalize
{
    private static readonly FlowSlot<ILocalizationProvider?> gameProvider = new();
    private static readonly FlowSlot<MiniParlanLocalization?> packs = new();
    private static readonly FlowSlot<Action?> localizationChanged = new();

    /// <summary>Raised whenever texts or the text direction may have changed; each listener on its own.</summary>
    public static event Action? LocalizationChanged { add => localizationChanged.Value += value; remove => localizationChanged.Value -= value; }

    /// <summary>The lookup as the core's services take it.</summary>
    public static ISMLocalize Lookup { get; } = new Forwarder();

    public static string? CurrentLanguageCode => packs.Value?.CurrentLanguageCode;

    public static LanguageDirection CurrentLanguageDirection => packs.Value?.CurrentLanguageDirection ?? LanguageDirection.LeftToRight;

    public static string? Get(string? key, params object[]? args)
    {
        if (key is null)
        {
            return null;
        }

        if (TryGetFromGame(key, args) is { } game)
        {
            return game;
        }

        try
        {
            return packs.Value is { } pack && pack.TryGet(key, out var text)
                ? string.Format(System.Globalization.CultureInfo.CurrentCulture, text!, args!)
                : key;
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Localization format error for key '" + key + "': " + e.Message);
            return key;
        }
    }

    /// <summary>Binds the game's provider and a new pack client, shows the cached texts at once, then synchronizes.</summary>
    public static async Task<bool> Initialize(ILocalizationProvider provider, ZuvevoVeziLocalizationConfig configuration, ZuvevoVeziEnvironment environment, string? userId)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (gameProvider.Value is { } earlier)
        {
            earlier.LanguageChanged -= OnProviderLanguageChanged;
        }

        gameProvider.Value = provider;
        provider.LanguageChanged += OnProviderLanguageChanged;
        if (packs.Value is { } earlierPacks)
        {
            earlierPacks.LocalizationDataChanged -= OnLocalizationDataChanged;
        }

        var client = new MiniParlanLocalization(configuration, environment);
        packs.Value = client;
        client.LocalizationDataChanged += OnLocalizationDataChanged;
        client.SetCurrentLanguage(provider.CurrentLanguageCode);
        RaiseChanged();
        var synchronized = await client.Synchronize(userId);
        if (!synchronized)
        {
            ZuvevoVeziLogger.Info("Localization refresh did not complete; continuing with the game provider and saved cache.");
        }

        return synchronized;
    }

    /// <summary>The game's answer counts only when it differs from the key: the game answers unknown keys with the key.</summary>
    private static string? TryGetFromGame(string key, object[]? args)
    {
        if (gameProvider.Value is not { } provider)
        {
            return null;
        }

        try
        {
            return provider.GetLocalizeText(key, args ?? []) is { } text && !string.Equals(text, key, StringComparison.Ordinal) ? text : null;
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("The game localization provider failed for key '" + key + "': " + e.Message);
            return null;
        }
    }

    private static void OnProviderLanguageChanged(string code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            ZuvevoVeziLogger.Error("The game localization provider reported an empty language code.");
            return;
        }

        packs.Value?.SetCurrentLanguage(code);
        RaiseChanged();
    }

    private static void OnLocalizationDataChanged(IReadOnlyCollection<string> codes)
    {
        if (packs.Value?.CurrentLanguageCode is { } current && codes.Contains(current, StringComparer.OrdinalIgnoreCase))
        {
            RaiseChanged();
        }
    }

    private static void RaiseChanged()
    {
        foreach (var listener in localizationChanged.Value?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                ZuvevoVeziLogger.Error("A localization change listener failed: " + e.Message);
            }
        }
    }

    private sealed class Forwarder : ISMLocalize
    {
        public string? CurrentLanguageCode => SMLocalize.CurrentLanguageCode;

        public Task<bool> Initialize(ILocalizationProvider provider, ZuvevoVeziLocalizationConfig config, ZuvevoVeziEnvironment environment, string userId) =>
            SMLocalize.Initialize(provider, config, environment, userId);

        public string? Get(string key, params object[] args) => SMLocalize.Get(key, args);
    }
}
