using System.Net.WebSockets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The socket loop: connect, run, act on the close reason, wait, again.</summary>
public sealed partial class EventPush
{
    /// <summary>Close reason: the token is not accepted; log out and restart the start-up.</summary>
    public const string CloseUnauthorized = "UNAUTHORIZED";

    /// <summary>Close reason: the server dropped this client; the loss is reported at once.</summary>
    public const string CloseForced = "FORCE-CLOSE";

    /// <summary>Close reason: the server is moving; wait before reconnecting, still reported as connected.</summary>
    public const string CloseMove = "MOVE";

    /// <summary>Close reason: the server timed this client out; the loss is reported at once.</summary>
    public const string CloseTimeOut = "TIME-OUT";

    /// <summary>Close reason: the account connected elsewhere; log out for good and go back to the first scene.</summary>
    public const string CloseDuplicate = "DUPLICATE";

    private const int BackoffStepMilliseconds = 500;
    private const int BackoffSteps = 10;
    private static readonly TimeSpan movePause = TimeSpan.FromMilliseconds(7000);

    // The loop whose connection is reported; an old, stopped loop can never clear a newer loop's connection.
    private object? connectedBy;

    private async Task SocketLoop(CancellationTokenSource source)
    {
        logger.Debug("Starting event push socket");
        var loop = new LoopState(source);
        while (!source.IsCancellationRequested)
        {
            try
            {
                await Attempt(loop).ConfigureAwait(false);
            }
            catch (Exception e) when (e is TimeoutException or WebSocketException or OperationCanceledException
                || (e is ObjectDisposedException && source.IsCancellationRequested))
            {
                logger.Trace(e);
            }
            catch (Exception e)
            {
                logger.Warning(e);
            }

            ReportDisconnected(loop);
            loop.Failures++;
            var delay = BackoffStepMilliseconds * Math.Min(loop.Failures, BackoffSteps);
            await Task.Delay(TimeSpan.FromMilliseconds(delay), options.Timers).ConfigureAwait(false);
        }

        logger.Debug("Event push socket loop ended");
    }

    private async Task Attempt(LoopState loop)
    {
        var url = ToWebSocketUrl(Internal.Config.RequireInstance().GetApiUrl() + SocketPath);
        logger.Debug("EventPush: Connecting to {0}", url);
        var adapter = new WebSocketAdapter { MaxMessageLength = options.MaxMessageLength };
        socketAdapter = adapter;
        try
        {
            var token = nuvaroClient.Authentication is { } authentication ? await authentication.GetTokenAsync().ConfigureAwait(false) : null;
            adapter.Headers.Add("Authorization", "Bearer " + token);
            adapter.Headers.Add("X-Language", "english");
            adapter.Headers.Add("ClientVersion", nuvaroClient.Host.AppVersion);
            adapter.Headers.Add(WebSocketAdapter.CompressedHeader, "true");
            adapter.ReadTimeout = PingTimeout;

            // A loop stopped while it fetched the token must not open one more connection.
            loop.Source.Token.ThrowIfCancellationRequested();
            await adapter.ConnectAsync(new Uri(url)).ConfigureAwait(false);
            using var stop = loop.Source.Token.Register(adapter.Dispose);
            loop.Source.Token.ThrowIfCancellationRequested();
            loop.Failures = 0;
            ReportConnected(loop);
            adapter.OnMessage = text => OnFrame(adapter, text);
            var reason = await adapter.Process().ConfigureAwait(false);
            Log.Info("Socket close reason: " + reason);
            await ActOnClose(loop, reason).ConfigureAwait(false);
        }
        finally
        {
            adapter.Dispose();
        }
    }

    private async Task ActOnClose(LoopState loop, string? reason)
    {
        switch (reason)
        {
            case CloseUnauthorized:
                LogOut();
                Post(() => nuvaroClient.Host.Startup?.Reload());
                break;
            case CloseForced or CloseTimeOut:
                ReportDisconnected(loop);
                break;
            case CloseMove:
                // Cancellable, unlike the back-off: a stop during the pause must report the loss now.
                await Task.Delay(movePause, options.Timers, loop.Source.Token).ConfigureAwait(false);
                break;
            case CloseDuplicate:
                if (nuvaroClient.Authentication is { } authentication)
                {
                    authentication.PreventLogin = true;
                }

                LogOut();
                Post(() => EngineHost.Current?.Scenes.LoadScene(0));
                break;
        }
    }

    // Logout stops this socket through the client's EventPush.
    private void LogOut() => nuvaroClient.Authentication?.Logout(invokeCallback: true, keepSocket: false, loginAfter: false);

    private void ReportConnected(LoopState loop)
    {
        if (Interlocked.Exchange(ref connectedBy, loop) is not null)
        {
            return;
        }

        logger.Debug("EventPush: Connected");
        if (ApiListener is { } listener)
        {
            logger.Swallow(LogLevel.Error, listener.OnConnected);
        }

        Post(() => Raise(OnConnect));
    }

    private void ReportDisconnected(LoopState loop)
    {
        if (Interlocked.CompareExchange(ref connectedBy, null, loop) != loop)
        {
            return;
        }

        logger.Debug("EventPush: Disconnected");
        if (ApiListener is { } listener)
        {
            logger.Swallow(LogLevel.Error, listener.OnDisconnected);
        }

        Post(() => Raise(OnDisconnect));
    }

    private sealed class LoopState(CancellationTokenSource source)
    {
        public CancellationTokenSource Source { get; } = source;

        public int Failures { get; set; }
    }
}
