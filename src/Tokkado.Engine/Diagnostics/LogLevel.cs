namespace Tokkado.Engine.Diagnostics;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for a developer (a test's capture or a debugger): the console and the log file leave it out.</summary>
    Debug,
    Normal,
    Warning,
    Error,
    Exception,
}
