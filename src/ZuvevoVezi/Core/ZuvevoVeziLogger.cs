using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace ZuvevoVezi.Core;

/// <summary>The social layer's log: the engine log with the prefix "[Zuvevo Vezi] ", filtered by <see cref="Level"/>.</summary>
/// <remarks>Any thread. Lines never carry message contents, tokens, keys or headers: callers log types, ids and sizes.</remarks>
public static class ZuvevoVeziLogger
{
    public const string Prefix = "[Zuvevo Vezi]";

    private static readonly FlowSlot<ZuvevoVeziLogLevel> level = new(static () => ZuvevoVeziLogLevel.Info);

    /// <summary>Set from the options at each initialization.</summary>
    public static ZuvevoVeziLogLevel Level { get => level.Value; set => level.Value = value; }

    public static void Info(string message)
    {
        if (Level == ZuvevoVeziLogLevel.Info)
        {
            Log.Info(Prefix + " " + message);
        }
    }

    public static void Error(string message)
    {
        if (Level <= ZuvevoVeziLogLevel.Error)
        {
            Log.Error(Prefix + " " + message);
        }
    }
}
