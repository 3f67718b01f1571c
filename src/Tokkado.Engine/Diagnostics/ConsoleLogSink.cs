namespace Tokkado.Engine.Diagnostics;

/// <summary>Writes warnings and errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Normal)
        {
            Console.Out.WriteLine(message);
        }
        else
        {
            var error = Console.Error;
            error.Write('[');
            error.Write(level.ToString());
            error.Write("] ");
            error.WriteLine(message);
        }
    }
}
