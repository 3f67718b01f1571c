/*
 * Merges a server reply into a copy of the working set, one language pack at a time. Each pack
 * must pass Validate before it is applied, and the first problem abandons the copy, so a refused
 * reply changes nothing for the caller. Reconcile and Validate share the set of codes seen so far,
 * which is how a language sent twice is caught.
 */
using Parlan.Data;

namespace Parlan.Sync;

/// <summary>Validates a server reply and merges it into a copy of the working set, all or nothing.</summary>
public static class LocalizationReconciler
{
    /// <summary>Merges the reply by version: over the held pack when the reply is newer, in place of it when it is older
    /// or absent; equal versions are skipped. The first invalid pack refuses the whole reply.</summary>
    public static ReconcileResult Reconcile(IReadOnlyDictionary<string, LocalizationSyncData> workingSet, IReadOnlyList<LocalizationSyncDto?>? reply)
    {
        if (reply is null)
        {
            return ReconcileResult.Failed("Response body was null.");
        }

        var reconciled = LocalizationPacks.DeepCopy(workingSet);
        var changed = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pack in reply)
        {
            if (Validate(pack, seen) is { } problem)
            {
                return ReconcileResult.Failed(problem);
            }

            var code = pack!.LanguageCode!;
            reconciled.TryGetValue(code, out var held);
            // An equal version is skipped even when its texts differ, and its code is not reported
            // as changed.
            if (held is not null && held.Version == pack.Version)
            {
                continue;
            }

            // With version 3 held, a reply at 5 is laid over the held texts, while a reply at 2
            // starts empty, so keys it does not list are gone.
            var texts = held is not null && held.Version < pack.Version
                ? new Dictionary<string, string>(held.Localizations, StringComparer.Ordinal)
                : new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, text) in pack.Localizations!)
            {
                texts[key] = text!;
            }

            // Removals run after the texts, so a key listed in both ends up removed.
            foreach (var removed in pack.RemovedKeys ?? [])
            {
                if (!string.IsNullOrEmpty(removed))
                {
                    texts.Remove(removed);
                }
            }

            reconciled[code] = new LocalizationSyncData(code, pack.Version, texts);
            changed.Add(code);
        }

        changed.Sort(StringComparer.Ordinal);
        return ReconcileResult.Succeeded(reconciled, changed);
    }

    private static string? Validate(LocalizationSyncDto? pack, HashSet<string> seen)
    {
        if (pack is null)
        {
            return "Response contained a null language pack.";
        }

        var code = pack.LanguageCode;
        if (string.IsNullOrWhiteSpace(code))
        {
            return "A language pack has no language code.";
        }

        // Add records the code and returns false on a repeat; the comparison is ordinal, so "En"
        // and "en" count as two languages.
        if (!seen.Add(code))
        {
            return "Response contained duplicate language '" + code + "'.";
        }

        if (pack.Version < 0)
        {
            return $"Language '{code}' has invalid version {pack.Version}.";
        }

        if (pack.Localizations is null)
        {
            return "Language '" + code + "' has no localization data.";
        }

        foreach (var (key, text) in pack.Localizations)
        {
            if (key.Length == 0)
            {
                return "Language '" + code + "' contains an empty localization key.";
            }

            // An empty text passes; refusing null here is what lets Reconcile store the texts
            // unchecked.
            if (text is null)
            {
                return "Language '" + code + "' contains a null value for '" + key + "'.";
            }
        }

        return null;
    }
}
