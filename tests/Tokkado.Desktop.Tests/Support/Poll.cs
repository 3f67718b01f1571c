namespace Tokkado.Desktop.Tests.Support;

/// <summary>Looks again and again until a condition holds, for what only shows in a file, a picture or another
/// process (the probe's report, a screenshot, a server's state).</summary>
internal static class Poll
{
    /// <summary>Whether the condition held within the time; it is tested once more at the end.</summary>
    public static bool Until(Func<bool> condition, int seconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return condition();
            }

            // A pause between looks, not a wait for anything: each look reads a file or runs a process.
            Thread.Sleep(50);
        }

        return true;
    }
}
