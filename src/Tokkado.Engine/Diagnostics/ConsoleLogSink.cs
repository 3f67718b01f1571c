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
            // Literal tags: the level's name would be a new string on every line.
            error.Write(level switch
            {
                LogLevel.Warning => "[Warning] ",
                LogLevel.Error => "[Error] ",
                _ => "[Exception] ",
            });
            error.WriteLine(message);
        }
    }
}
