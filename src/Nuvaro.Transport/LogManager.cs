using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tokkado.Engine.Core;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The registry of tagged loggers and the ordered list of tag patterns that sets their levels, one of each
/// per game context.</summary>
/// <remarks>Patterns use <c>*</c> (any run of characters) and <c>?</c> (one character) and match whole tags,
/// ignoring case; the first matching pattern in insertion order wins. A logger reads its level from the current
/// context's patterns, so a logger kept in a static field follows the patterns of the game that uses it. The
/// registry and the pattern list are guarded because loggers are created and asked from socket tasks too.</remarks>
public static class LogManager
{
    private static readonly FlowSlot<Registry> registry = new(static () => new Registry());

    /// <summary>The level of tags that no pattern matches.</summary>
    public const LogLevel DefaultLogLevel = LogLevel.Trace;

    /// <summary>Sets the level of a tag pattern, replacing the level of an identical pattern in place.</summary>
    public static void SetLogLevel(string tagPattern, LogLevel level)
    {
        ArgumentNullException.ThrowIfNull(tagPattern);
        var r = registry.Value;
        lock (r)
        {
            var index = r.Levels.FindIndex(l => string.Equals(l.pattern, tagPattern, StringComparison.Ordinal));
            if (index >= 0)
            {
                r.Levels[index] = r.Levels[index] with { level = level };
            }
            else
            {
                r.Levels.Add(new LevelConfig(tagPattern, level));
            }

            r.Resolved.Clear();
        }
    }

    /// <summary>Removes the record of exactly this pattern, if any.</summary>
    public static void UnSetLogLevel(string tagPattern)
    {
        var r = registry.Value;
        lock (r)
        {
            if (r.Levels.RemoveAll(l => string.Equals(l.pattern, tagPattern, StringComparison.Ordinal)) > 0)
            {
                r.Resolved.Clear();
            }
        }
    }

    /// <summary>Removes every pattern record.</summary>
    public static void ClearLogLevelConfig()
    {
        var r = registry.Value;
        lock (r)
        {
            r.Levels.Clear();
            r.Resolved.Clear();
        }
    }

    /// <summary>A copy of the pattern records, in order.</summary>
    public static IReadOnlyList<LevelConfig> GetLogLevelConfigs()
    {
        var r = registry.Value;
        lock (r)
        {
            return r.Levels.ToArray();
        }
    }

    /// <summary>The level of the first pattern that matches the tag, or <see cref="DefaultLogLevel"/>.</summary>
    /// <remarks>Asked on every line a logger might write: once a tag's level is known it is looked up, not matched.</remarks>
    public static LogLevel GetLevel(string tag)
    {
        // A thread outside any game flow (a socket library's own thread) has no patterns to follow.
        if (FlowContext.Current is null)
        {
            return DefaultLogLevel;
        }

        var r = registry.Value;
        lock (r)
        {
            if (!r.Resolved.TryGetValue(tag, out var level))
            {
                level = LevelOf(r.Levels, tag);
                r.Resolved[tag] = level;
            }

            return level;
        }
    }

    /// <summary>The registered logger with this tag, or a new registered one.</summary>
    public static ULogger GetLogger(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (FlowContext.Current is null)
        {
            return new ULogger(tag);
        }

        var r = registry.Value;
        lock (r)
        {
            var existing = r.Loggers.Find(l => string.Equals(l.Tag, tag, StringComparison.Ordinal));
            if (existing is not null)
            {
                return existing;
            }

            var logger = new ULogger(tag);
            r.Loggers.Add(logger);
            return logger;
        }
    }

    /// <summary>The logger tagged with the type's full name, followed by ":" and the id when one is given.</summary>
    public static ULogger GetLogger(Type type, string? id = null) =>
        GetLogger(string.IsNullOrEmpty(id) ? type.FullName! : type.FullName + ":" + id);

    /// <summary>The logger tagged with <typeparamref name="T"/>'s full name (and the id when given).</summary>
    public static ULogger GetLogger<T>(string? id = null) => GetLogger(typeof(T), id);

    /// <summary>Removes a logger from the registry; true when it was registered.</summary>
    public static bool RemoveLogger(ULogger logger)
    {
        var r = registry.Value;
        lock (r)
        {
            return r.Loggers.Remove(logger);
        }
    }

    /// <summary>Whether the whole text matches the wildcard pattern, ignoring case.</summary>
    public static bool isLike(string text, string pattern)
    {
        var regex = "^" + Regex.Escape(pattern).Replace(@"\*", ".*", StringComparison.Ordinal)
            .Replace(@"\?", ".", StringComparison.Ordinal) + "$";
        return Regex.IsMatch(text, regex, RegexOptions.IgnoreCase | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }

    /// <summary>Writes one line with the time, level and tag prefix to the engine log.</summary>
    public static void HandleLog(LogLevel level, string tag, string? format, params object?[] args)
    {
        if (level == LogLevel.None)
        {
            return;
        }

        var line = new StringBuilder()
            .Append(DateTime.Now.ToString("O", CultureInfo.InvariantCulture)).Append('|')
            .Append(level.ToString()).Append('|').Append(tag).Append(" -> ")
            .Append(Message(format, args))
            .ToString();
        switch (level)
        {
            case LogLevel.Error:
                EngineLog.Error(line);
                break;
            case LogLevel.Warning:
                EngineLog.Warning(line);
                break;
            default:
                EngineLog.Info(line);
                break;
        }
    }

    private static string Message(string? format, object?[] args)
    {
        if (format is null)
        {
            return string.Join(' ', args.Select(a => a?.ToString()));
        }

        if (args.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            // A bad pattern must not take the caller down; keep what was meant to be written.
            return format + " " + string.Join(' ', args.Select(a => a?.ToString()));
        }
    }

    private static LogLevel LevelOf(List<LevelConfig> levels, string tag)
    {
        foreach (var record in levels)
        {
            if (isLike(tag, record.pattern))
            {
                return record.level;
            }
        }

        return DefaultLogLevel;
    }

    /// <summary>One tag pattern and its level.</summary>
    public sealed record LevelConfig(string pattern, LogLevel level);

    /// <summary>One context's loggers and patterns, with the level found for each tag asked so far (locked on itself).</summary>
    private sealed class Registry
    {
        public List<LevelConfig> Levels { get; } = [];

        public List<ULogger> Loggers { get; } = [];

        public Dictionary<string, LogLevel> Resolved { get; } = new(StringComparer.Ordinal);
    }
}
