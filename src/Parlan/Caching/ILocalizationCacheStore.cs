using Parlan.Data;

namespace Parlan.Caching;

/// <summary>Keeps the whole working set of packs between runs; always loads and saves the set at once.</summary>
/// <remarks>Failures come back as false with a message; implementations do not throw.</remarks>
public interface ILocalizationCacheStore
{
    /// <summary>Loads the saved packs.</summary>
    /// <param name="data">The packs (a copy); empty when there is no file or on failure.</param>
    /// <param name="exists">Whether the file exists.</param>
    /// <param name="damaged">Whether it exists but could not be used.</param>
    /// <param name="error">Why loading failed.</param>
    /// <returns>True when there is no file or the file is valid.</returns>
    bool TryLoad(out Dictionary<string, LocalizationSyncData> data, out bool exists, out bool damaged, out string? error);

    /// <summary>Replaces the saved packs by a copy of these.</summary>
    bool TrySave(IReadOnlyDictionary<string, LocalizationSyncData> data, out string? error);

    /// <summary>Deletes the saved packs; a missing file is a success.</summary>
    bool TryDelete(out string? error);
}
