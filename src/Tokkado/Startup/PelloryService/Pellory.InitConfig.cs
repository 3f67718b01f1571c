namespace Tokkado.Startup.PelloryService;

public sealed partial class Pellory
{
    /// <summary>What one <see cref="Initialize"/> call downloads and how it retries.</summary>
    public sealed class InitConfig
    {
        /// <summary>Number of attempts, not of extra attempts.</summary>
        public int RetryCount { get; init; }

        /// <summary>Seconds of game time before every attempt after the first.</summary>
        public float RetryDelay { get; init; }

        public IReadOnlyList<string> DownloadKeys { get; init; } = [];

        /// <summary>Progress from 0 to 1, reported once per frame while a download runs.</summary>
        public Action<float>? OnDownloadProgress { get; init; }

        /// <summary>Told after each failed attempt.</summary>
        public Action<RetryData>? OnRetry { get; init; }

        /// <summary>When set, replaces the scheme, host and port of every remote content address.</summary>
        public string? CustomBaseUrl { get; init; }
    }

    /// <summary>The outcome of a download; a success exactly when there is no error message.</summary>
    public sealed class InitResult(string? errorMessage = null)
    {
        public string? ErrorMessage { get; } = errorMessage;

        public bool Success => string.IsNullOrEmpty(ErrorMessage);
    }

    /// <summary>A failed attempt: its zero-based index, and whether it was the last one.</summary>
    public sealed record RetryData(int RetryCount, bool IsDoneRetrying);
}
