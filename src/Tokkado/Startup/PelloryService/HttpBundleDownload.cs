namespace Tokkado.Startup.PelloryService;

/// <summary>Downloads bundles one after another on the thread pool; progress is the share of their catalog sizes.</summary>
internal sealed class HttpBundleDownload : IContentDownload
{
    private readonly CancellationTokenSource stop;
    private readonly long total;
    private long received;
    private volatile string? error;
    private volatile bool done;

    public HttpBundleDownload(IReadOnlyList<ContentCatalog.Bundle> bundles,
        Func<ContentCatalog.Bundle, Action<long>?, CancellationToken, Task<string?>> download, CancellationToken cancellationToken)
    {
        stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        total = bundles.Sum(b => b.Size);
        _ = Task.Run(() => RunAsync(bundles, download, stop.Token), CancellationToken.None);
    }

    public bool IsDone => done;

    public float PercentComplete => total <= 0 ? 0f : Math.Min(1f, (float)Interlocked.Read(ref received) / total);

    public string? Error => error;

    public void Dispose()
    {
        try
        {
            stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The download had already ended.
        }
    }

    private async Task RunAsync(IReadOnlyList<ContentCatalog.Bundle> bundles,
        Func<ContentCatalog.Bundle, Action<long>?, CancellationToken, Task<string?>> download, CancellationToken token)
    {
        try
        {
            foreach (var bundle in bundles)
            {
                if (await download(bundle, n => Interlocked.Add(ref received, n), token) is { } failure)
                {
                    error = failure;
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            error = "The download was cancelled";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        finally
        {
            done = true;
            stop.Dispose();
        }
    }
}
