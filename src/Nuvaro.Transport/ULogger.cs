using Newtonsoft.Json;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>One tagged logger; its level follows the tag patterns of <see cref="LogManager"/> in the current game
/// context, unless it was made with a level of its own.</summary>
/// <remarks>Any thread may log. A disabled level costs one level lookup: nothing is formatted, and the arguments
/// travel on the stack, so no array is made for a line that is not written.</remarks>
public sealed class ULogger : IDisposable
{
    private readonly LogLevel? level;

    /// <param name="level">The logger's fixed level; without one it follows the patterns.</param>
    public ULogger(string tag, LogLevel? level = null)
    {
        Tag = tag;
        this.level = level;
    }

    public string Tag { get; set; }

    /// <summary>When set, replaces the pattern level in every check; pattern changes never touch it.</summary>
    public LogLevel? OverrideLevel { get; set; }

    /// <summary>The effective level: the override when set, otherwise the fixed level or the pattern level.</summary>
    public LogLevel Level => OverrideLevel ?? level ?? LogManager.GetLevel(Tag);

    public bool IsTraceEnabled => Level <= LogLevel.Trace;

    public bool IsDebugEnabled => Level <= LogLevel.Debug;

    public bool IsInfoEnabled => Level <= LogLevel.Info;

    public bool IsWarningEnabled => Level <= LogLevel.Warning;

    public bool IsErrorEnabled => Level <= LogLevel.Error;

    public bool IsLevelEnabled(LogLevel level) => level >= Level;

    /// <summary>Writes a line filled by composite formatting when the level is enabled.</summary>
    public void Log(LogLevel level, string? format, params ReadOnlySpan<object?> args)
    {
        if (IsLevelEnabled(level))
        {
            LogManager.HandleLog(level, Tag, format, args.ToArray());
        }
    }

    /// <summary>Writes the arguments joined by spaces when the level is enabled.</summary>
    public void Log(LogLevel level, params ReadOnlySpan<object?> args)
    {
        if (IsLevelEnabled(level))
        {
            LogManager.HandleLog(level, Tag, null, args.ToArray());
        }
    }

    public void Trace(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Trace, format, args);

    public void Trace(params ReadOnlySpan<object?> args) => Log(LogLevel.Trace, args);

    public void Debug(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Debug, format, args);

    public void Debug(params ReadOnlySpan<object?> args) => Log(LogLevel.Debug, args);

    public void Info(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Info, format, args);

    public void Info(params ReadOnlySpan<object?> args) => Log(LogLevel.Info, args);

    public void Warning(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Warning, format, args);

    public void Warning(params ReadOnlySpan<object?> args) => Log(LogLevel.Warning, args);

    public void Warn(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Warning, format, args);

    public void Warn(params ReadOnlySpan<object?> args) => Log(LogLevel.Warning, args);

    public void Error(string format, params ReadOnlySpan<object?> args) => Log(LogLevel.Error, format, args);

    public void Error(params ReadOnlySpan<object?> args) => Log(LogLevel.Error, args);

    /// <summary>Logs each argument as JSON text when the level is enabled and there are arguments.</summary>
    public void LogJson(LogLevel level, params ReadOnlySpan<object?> args)
    {
        if (args.Length > 0 && IsLevelEnabled(level))
        {
            var texts = new object?[args.Length];
            for (var i = 0; i < args.Length; i++)
            {
                texts[i] = JsonConvert.SerializeObject(args[i]);
            }

            LogManager.HandleLog(level, Tag, null, texts);
        }
    }

    /// <summary>Runs the action; a failure is logged at the level and not rethrown.</summary>
    public void Swallow(LogLevel level, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log(level, e);
        }
    }

    /// <summary>Runs the action; a failure is logged as an error and not rethrown.</summary>
    public void Swallow(Action action) => Swallow(LogLevel.Error, action);

    /// <summary>Logs the task's failure at the level when it ends faulted; returns at once.</summary>
    public void Swallow(LogLevel level, Task task) =>
        task.ContinueWith(t => Log(level, t.Exception), CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>Logs the task's failure as an error when it ends faulted; returns at once.</summary>
    public void Swallow(Task task) => Swallow(LogLevel.Error, task);

    /// <summary>Unregisters the logger, so the next one asked for by its tag is new; it stays usable.</summary>
    public void Dispose()
    {
        LogManager.RemoveLogger(this);
    }
}
