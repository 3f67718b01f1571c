namespace Tokkado.Engine.Diagnostics;

/// <summary>Receives formatted log lines.</summary>
/// <remarks>Called on whatever thread logged; implementations must be thread-safe.</remarks>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
