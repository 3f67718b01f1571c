namespace Tokkado.Engine.Diagnostics;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    Normal,
    Warning,
    Error,
    Exception,
}
