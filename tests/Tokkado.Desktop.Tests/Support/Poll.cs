namespace Tokkado.Desktop.Tests.Support;

/// <summary>Looks again and again until a condition holds, for what only shows in a file, a picture or another
/// process (the probe's report, a screenshot, a server's state).</summary>
internal static class Poll
{
    /// <summary>Whether the condition held within the time; it is tested once more at the end.</summary>
    public static bool Until(Func<bool> condition, int seconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var start = DateTime.UtcNow;
        var deadline = start.AddSeconds(seconds);
        while (!condition())
        {
            var now = DateTime.UtcNow;
            if (now > deadline)
            {
                return condition();
            }

            // A pause between looks, not a wait for anything: each look reads a file or runs a process. Most waits
            // end within a frame or two, so the first looks come close together and later ones further apart.
            Thread.Sleep(Math.Clamp((int)(now - start).TotalMilliseconds / 10, 10, 50));
        }

        return true;
    }

    /// <summary>Whether what is read has not changed for a quarter of a second (something that slides or scrolls
    /// into place has come to rest); looks again until it has, at most for a fifth of a minute, and gives the last
    /// read.</summary>
    public static bool Steady<T>(Func<T> read, out T value)
    {
        ArgumentNullException.ThrowIfNull(read);
        var last = read();
        var since = DateTime.UtcNow;
        var steady = Until(
            () =>
            {
                var now = read();
                if (!EqualityComparer<T>.Default.Equals(now, last))
                {
                    (last, since) = (now, DateTime.UtcNow);
                }

                return DateTime.UtcNow - since >= TimeSpan.FromMilliseconds(250);
            },
            20);
        value = last;
        return steady;
    }
}
