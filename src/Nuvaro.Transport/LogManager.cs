using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using EngineLog = Tokkado.Engine.Diagnostics.Log;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The registry of tagged loggers and the ordered list of tag patterns that sets their levels.</summary>
/// <remarks>Patterns use <c>*</c> (any run of characters) and <c>?</c> (one character) and match whole tags,
/// ignoring case; the first matching pattern in insertion order wins. Writing a line takes no lock; the
/// registry and the pattern list are guarded because loggers are created from socket tasks too.</remarks>
public static class LogManager
{
    private static readonly object gate = new();
    private static readonly List<LevelConfig> levels = [];
    private static readonly List<ULogger> loggers = [];

    /// <summary>The level of tags that no pattern matches.</summary>
    public const LogLevel DefaultLogLevel = LogLevel.Trace;

    /// <summary>Sets the level of a tag pattern, replacing the level of an identical pattern in place.</summary>
    public static void SetLogLevel(string tagPattern, LogLevel level)
    {
        ArgumentNullException.ThrowIfNull(tagPattern);
        lock (gate)
        {
            var index = levels.FindIndex(l => string.Equals(l.pattern, tagPattern, StringComparison.Ordinal));
            if (index >= 0)
            {
                levels[index] = levels[index] with { level = level };
            }
            else
            {
                levels.Add(new LevelConfig(tagPattern, level));
            }

            ReassignLevels();
        }
    }

    /// <summary>Removes the record of exactly this pattern, if any.</summary>
    public static void UnSetLogLevel(string tagPattern)
    {
        lock (gate)
        {
            if (levels.RemoveAll(l => string.Equals(l.pattern, tagPattern, StringComparison.Ordinal)) > 0)
            {
                ReassignLevels();
            }
        }
    }

    /// <summary>Removes every pattern record.</summary>
    public static void ClearLogLevelConfig()
    {
        lock (gate)
        {
            levels.Clear();
            ReassignLevels();
        }
    }

    /// <summary>A copy of the pattern records, in order.</summary>
    public static IReadOnlyList<LevelConfig> GetLogLevelConfigs()
    {
        lock (gate)
        {
            return levels.ToArray();
        }
    }

    /// <summary>The level of the first pattern that matches the tag, or <see cref="DefaultLogLevel"/>.</summary>
    public static LogLevel GetLevel(string tag)
    {
        lock (gate)
        {
            return LevelOf(tag);
        }
    }

    /// <summary>The registered logger with this tag, or a new registered one.</summary>
    public static ULogger GetLogger(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        lock (gate)
        {
            var existing = loggers.Find(l => string.Equals(l.Tag, tag, StringComparison.Ordinal));
            if (existing is not null)
            {
                return existing;
            }

            var logger = new ULogger(tag, LevelOf(tag));
            loggers.Add(logger);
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
        lock (gate)
        {
            return loggers.Remove(logger);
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

    private static LogLevel LevelOf(string tag)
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

    private static void ReassignLevels()
    {
        foreach (var logger in loggers)
        {
            logger.Level = LevelOf(logger.Tag);
        }
    }

    /// <summary>One tag pattern and its level.</summary>
    public sealed record LevelConfig(string pattern, LogLevel level);
}
