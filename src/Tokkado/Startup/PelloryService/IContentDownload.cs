namespace Tokkado.Startup.PelloryService;

/// <summary>A running bundle download; safe to poll from the main thread while it runs elsewhere.</summary>
public interface IContentDownload : IDisposable
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float PercentComplete { get; }

    /// <summary>Why the finished download failed; none on success or while running.</summary>
    string? Error { get; }
}
