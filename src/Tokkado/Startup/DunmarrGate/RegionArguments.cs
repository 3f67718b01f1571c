namespace Tokkado.Startup.DunmarrGate;

/// <summary>The argument checks every region detection makes.</summary>
internal static class RegionArguments
{
    public static void CheckRetryCount(int retryCount)
    {
        if (retryCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(retryCount), "Retry count cannot be negative.");
        }
    }

    public static void CheckTimeout(TimeSpan requestTimeout)
    {
        if (requestTimeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(requestTimeout), "Request timeout must be positive.");
        }
    }
}
