using Tokkado.Engine.Async;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The check that matchmaking gives a sign at all: when the wait ends uncancelled, the action runs.</summary>
/// <remarks>Main thread only. The wait runs on the frame loop's unscaled time: the server's silence is measured in
/// real seconds, whatever speed the game's clock runs at.</remarks>
public sealed class ServerConnectionCheck(Action onSilence)
{
    private CancellationTokenSource? _serverConnectionCheckCancellationTokenSource;

    /// <summary>Real seconds matchmaking may stay silent.</summary>
    public float Cooldown { get; set; } = 5;

    public bool IsRunning => _serverConnectionCheckCancellationTokenSource is not null;

    /// <summary>Starts a new wait, calling off a running one.</summary>
    public void Start(FrameTasks frames, CancellationToken lifetime)
    {
        ArgumentNullException.ThrowIfNull(frames);
        Cancel();
        var source = CancellationTokenSource.CreateLinkedTokenSource(lifetime);
        _serverConnectionCheckCancellationTokenSource = source;
        WaitAsync(frames, source).Forget("Server connection check");
    }

    /// <summary>Cancels the running wait, if any; a cancelled wait does nothing further.</summary>
    public void Cancel()
    {
        if (_serverConnectionCheckCancellationTokenSource is { } source)
        {
            _serverConnectionCheckCancellationTokenSource = null;
            source.Cancel();
            source.Dispose();
        }
    }

    private async Task WaitAsync(FrameTasks frames, CancellationTokenSource source)
    {
        try
        {
            await frames.Delay(Cooldown, ignoreTimeScale: true, cancellationToken: source.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (ReferenceEquals(_serverConnectionCheckCancellationTokenSource, source))
        {
            _serverConnectionCheckCancellationTokenSource = null;
            source.Dispose();
            onSilence();
        }
    }
}
