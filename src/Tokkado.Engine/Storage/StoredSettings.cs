/*
 * Reads a JSON file once, in the constructor, into a dictionary of boxed values that the getters
 * and setters then share under one lock. Changes only raise a dirty flag; Save turns the
 * dictionary into JSON and hands it to AtomicFile, or returns at once while the flag is down. On
 * disk each key maps to a small object whose one property, i, f or s, tells the kind, so an int
 * and a float of equal value stay distinct after a reload.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Storage;

/// <summary>Stored key-value settings (ints, floats, strings) kept in one file in the persistent data folder.</summary>
/// <remarks>Thread-safe. Changes live in memory until <see cref="Save"/>; the host saves on quit.
/// A key holds one value of one kind; setting another kind replaces it. A damaged file is reported and
/// replaced by empty settings.</remarks>
public sealed class StoredSettings
{
    /// <summary>The file name inside the persistent data folder.</summary>
    public const string FileName = "settings.json";

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>
    /// True while memory holds something the file may lack; read and written under the gate once
    /// the constructor is done.
    /// </summary>
    private bool dirty;

    public StoredSettings(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            // Kinds are not converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7.
            return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // The or-assignment keeps an earlier unsaved change flagged when the key is absent.
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    /// <summary>Writes the settings if anything changed since the last save.</summary>
    public void Save()
    {
        string json;
        lock (gate)
        {
            if (!dirty)
            {
                return;
            }

            var root = new JObject();
            foreach (var (key, value) in values)
            {
                root[key] = value switch
                {
                    int i => new JObject { ["i"] = i },
                    // JSON has no infinity or NaN: those travel as their invariant names.
                    float f => new JObject { ["f"] = float.IsFinite(f) ? f : f.ToString(CultureInfo.InvariantCulture) },
                    _ => new JObject { ["s"] = (string)value },
                };
            }

            json = root.ToString(Formatting.Indented);
            // Cleared under the same lock that took the snapshot, so a Set arriving during the
            // write below raises it again and the next Save picks that change up.
            dirty = false;
        }

        try
        {
            // Written outside the lock, so readers and setters do not wait for the disk.
            AtomicFile.WriteAllText(FilePath, json, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save settings to {FilePath}: {e.Message}");
            lock (gate)
            {
                // The values are still in memory, so raising the flag again lets the next Save
                // retry.
                dirty = true;
            }
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Equals on boxed values compares the type too: 1f over a stored 1 counts as a change,
            // while NaN over NaN does not.
            if (values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Takes no lock because only the constructor calls it, before another thread can hold the
    /// instance.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JObject.Parse(File.ReadAllText(FilePath));
            foreach (var (key, token) in root)
            {
                if (Read(token) is { } value)
                {
                    values[key] = value;
                }
                else
                {
                    Log.Warning($"The stored setting \"{key}\" in {FilePath} is unreadable and was dropped: {token?.ToString(Formatting.None)}");
                    // Makes the next Save rewrite the file without the dropped entry.
                    dirty = true;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidCastException)
        {
            // A failure partway through may leave some entries already read; none of them are
            // kept.
            values.Clear();
            dirty = true;
            Log.Warning($"Stored settings at {FilePath} are damaged and were reset: {e.Message}{KeepDamaged()}");
        }
    }

    // The damaged file stays beside the new one, so what it held can still be recovered by hand.
    private string KeepDamaged()
    {
        var kept = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(FilePath, kept, overwrite: true);
            return $"; the damaged file was kept as {kept}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the damaged file could not be kept ({e.Message})";
        }
    }

    private static object? Read(JToken? token)
    {
        if (token is not JObject entry)
        {
            return null;
        }

        // The first property that fits wins. {"i": 5} gives the int 5; {"i": 3000000000} is above
        // int.MaxValue, so it falls through to f and s and ends as null. A string under f is how
        // Save writes NaN and the infinities.
        return entry["i"] is JValue { Value: long i } && i is >= int.MinValue and <= int.MaxValue ? (int)i
            : entry["f"] is JValue { Value: double or long } f ? (float)f
            : entry["f"] is { Type: JTokenType.String } named && float.TryParse((string?)named, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed
            : entry["s"] is { Type: JTokenType.String } s ? (string)s!
            : null;
    }
}
