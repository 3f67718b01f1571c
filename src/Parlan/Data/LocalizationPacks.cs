namespace Parlan.Data;

/// <summary>Deep copies and equality of pack maps (language code to pack).</summary>
public static class LocalizationPacks
{
    /// <summary>A new map with exact keys; entries with a blank code or no pack are dropped, every pack is copied.</summary>
    public static Dictionary<string, LocalizationSyncData> DeepCopy(IReadOnlyDictionary<string, LocalizationSyncData>? source)
    {
        var copy = new Dictionary<string, LocalizationSyncData>(StringComparer.Ordinal);
        if (source is null)
        {
            return copy;
        }

        foreach (var (code, pack) in source)
        {
            if (!string.IsNullOrWhiteSpace(code) && pack is not null)
            {
                copy[code] = pack.Clone();
            }
        }

        return copy;
    }

    /// <summary>Same codes, and under each code the same version, code and texts.</summary>
    public static bool AreEqual(IReadOnlyDictionary<string, LocalizationSyncData>? a, IReadOnlyDictionary<string, LocalizationSyncData>? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a is null || b is null || a.Count != b.Count)
        {
            return false;
        }

        foreach (var (code, pack) in a)
        {
            if (!b.TryGetValue(code, out var other) || !AreEqual(pack, other))
            {
                return false;
            }
        }

        return true;
    }

    private static bool AreEqual(LocalizationSyncData a, LocalizationSyncData b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a.Version != b.Version
            || !string.Equals(a.LanguageCode, b.LanguageCode, StringComparison.Ordinal)
            || a.Localizations.Count != b.Localizations.Count)
        {
            return false;
        }

        foreach (var (key, text) in a.Localizations)
        {
            if (!b.Localizations.TryGetValue(key, out var otherText) || !string.Equals(text, otherText, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
