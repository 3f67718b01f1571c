/*
 * Builds packs and maps of packs keyed by language code with ordinal comparison; ToDictionary
 * throws when a key or code is repeated.
 */
using Parlan.Data;

namespace Parlan.Tests.Support;

/// <summary>Small pack fixtures.</summary>
public static class Packs
{
    public static LocalizationSyncData Of(string code, int version, params (string Key, string Text)[] texts) =>
        new(code, version, texts.ToDictionary(t => t.Key, t => t.Text, StringComparer.Ordinal));

    public static Dictionary<string, LocalizationSyncData> Map(params LocalizationSyncData[] packs) =>
        packs.ToDictionary(p => p.LanguageCode, StringComparer.Ordinal);
}
