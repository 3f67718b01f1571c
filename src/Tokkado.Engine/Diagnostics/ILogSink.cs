namespace Tokkado.Engine.Diagnostics;

/// <summary>Receives formatted log lines.</summary>
/// <remarks>Called on whatever thread logged; implementations must be thread-safe.</remarks>
public interface ILogSink
{
    /// <summary>Writes one line; the text is only valid during the call.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message);
}
