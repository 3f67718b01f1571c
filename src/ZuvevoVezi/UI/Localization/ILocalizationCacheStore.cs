namespace ZuvevoVezi.UI.Localization;

/// <summary>Where the language-pack cache is kept between runs.</summary>
public interface ILocalizationCacheStore
{
    string FilePath { get; }

    /// <summary>An absent store is a success with an empty cache and no error.</summary>
    bool TryLoad(out Dictionary<string, LocalizationSyncData>? cache, out string? error);

    bool TrySave(IReadOnlyDictionary<string, LocalizationSyncData> cache, out string? error);

    bool TryDelete(out string? error);
}
