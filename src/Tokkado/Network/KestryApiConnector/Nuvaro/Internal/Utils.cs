using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>The SDK's small helpers: digests, UTF-8, escaping and reflection copies.</summary>
/// <remarks>Every member may be called from any thread.</remarks>
public static partial class Utils
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Completes when the condition is true, polled on a pool thread every <paramref name="period"/> ms;
    /// fails with <see cref="TimeoutException"/> after <paramref name="timeout"/> ms.</summary>
    public static Task WaitUntil(Func<bool> condition, int period, int timeout) =>
        Misc.Utils.WaitUntil(condition, period, timeout);

    /// <summary>The time as UTC: local times are converted, times without a kind are taken as UTC.</summary>
    public static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    /// <summary>Standard Base64 (44 characters) of the SHA-256 of the text's UTF-8 bytes.</summary>
    public static string HashSHA256(string text) => Convert.ToBase64String(SHA256.HashData(GetUTF8Bytes(text)));

    /// <summary>UTF-8 bytes without a byte-order mark.</summary>
    public static byte[] GetUTF8Bytes(string text) => utf8.GetBytes(text);

    /// <summary>Text of UTF-8 bytes.</summary>
    public static string GetUTF8String(byte[] bytes) => utf8.GetString(bytes);

    /// <summary>Fills a path or query pattern with values percent-escaped, so caller or server texts cannot
    /// change the path ("/core/leaderboard/{0}/range" and the like).</summary>
    public static string FormatEscaped(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format,
            values.Select(v => (object)Uri.EscapeDataString(Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty)).ToArray());

    /// <summary>The tag name, ":", then every key, ":" and value with nothing between entries ("t:a:1b:2").</summary>
    public static string SerializeDictionaryForEventAnalytics(IDictionary dictionary, string tagName)
    {
        var text = new StringBuilder(tagName).Append(':');
        foreach (DictionaryEntry entry in dictionary)
        {
            text.Append(entry.Key).Append(':').Append(entry.Value);
        }

        return text.ToString();
    }

    /// <summary>A shallow copy: every public property of <typeparamref name="T"/>, then every instance field.</summary>
    /// <exception cref="ArgumentException">A public property has no setter.</exception>
    public static T CloneObject<T>(T source)
        where T : class, new()
    {
        var copy = new T();
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            property.SetValue(copy, property.GetValue(source));
        }

        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            field.SetValue(copy, field.GetValue(source));
        }

        return copy;
    }

    /// <summary>Copies each public property to the target's public property of the same name and type.</summary>
    public static void CopyProperties(object source, object target)
    {
        var targetProperties = target.GetType().GetProperties();
        foreach (var property in source.GetType().GetProperties())
        {
            var partner = Array.Find(targetProperties, p => p.Name == property.Name && p.PropertyType == property.PropertyType);
            if (partner is { CanWrite: true } && property.CanRead)
            {
                partner.SetValue(target, property.GetValue(source));
            }
        }
    }

    /// <summary>Copies each public field to the target's public field of the same name and type.</summary>
    public static void CopyFields(object source, object target)
    {
        var targetFields = target.GetType().GetFields();
        foreach (var field in source.GetType().GetFields())
        {
            var partner = Array.Find(targetFields, f => f.Name == field.Name && f.FieldType == field.FieldType);
            partner?.SetValue(target, field.GetValue(source));
        }
    }

    /// <summary>An ordinary map of the entries an enumeration of the concurrent map yields.</summary>
    public static Dictionary<TKey, TValue> GetSnapshot<TKey, TValue>(ConcurrentDictionary<TKey, TValue> dictionary)
        where TKey : notnull =>
        new(dictionary);

    /// <summary>Atomically removes the entry only when the key holds a value equal to <paramref name="value"/>.</summary>
    public static bool TryRemove<TKey, TValue>(ConcurrentDictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return dictionary.TryRemove(new KeyValuePair<TKey, TValue>(key, value));
    }
}
