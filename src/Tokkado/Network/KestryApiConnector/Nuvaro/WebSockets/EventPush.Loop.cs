/*
 * Keeps one event-push connection alive from StartSocket until its source is cancelled. SocketLoop
 * repeats Attempt, which connects a fresh adapter, reads until the socket closes and lets
 * ActOnClose handle the reason; then the loss is reported and a growing delay follows.
 * ReportConnected and ReportDisconnected share connectedBy, which IsConnected reads, and tell
 * ApiListener directly but the events through the main thread.
 */
using System.Net.WebSockets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

/// <summary>The socket loop: connect, run, act on the close reason, wait, again.</summary>
public sealed partial class EventPush
{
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
                // Time-outs, socket errors and cancellation are ordinary ends of a connection and
                // are only traced. ObjectDisposedException counts as ordinary only after a stop,
                // since stopping disposes the adapter in use.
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
            // The wait is 500 ms after the first failure, 1000 after the second and 5000 from the
            // tenth on. A successful connection resets the count, so its loss is followed by 500
            // ms again.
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
            adapter.ReadTimeout = PingTimeout;
            using var stop = await AuthorizedConnect.ConnectAsync(adapter, nuvaroClient, new Uri(url), loop.Source.Token).ConfigureAwait(false);
            // A stop that arrived while connecting ends the attempt here, before a stopped loop
            // can report itself connected.
            loop.Source.Token.ThrowIfCancellationRequested();
            loop.Failures = 0;
            // Comes before OnMessage is set, so ApiListener learns of the connection before its
            // first frame, and OnConnect is queued ahead of the first event.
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

    /// <summary>
    /// A reason without a case, null included, needs no action: the loop reports the loss and
    /// reconnects after the back-off.
    /// </summary>
    private async Task ActOnClose(LoopState loop, string? reason)
    {
        switch (reason)
        {
            case CloseReason.Unauthorized:
                LogOut();
                Post(() => nuvaroClient.Host.Startup?.Reload());
                break;
            case CloseReason.Forced or CloseReason.TimeOut:
                // The loop's own report after the attempt then finds connectedBy cleared and does
                // nothing.
                ReportDisconnected(loop);
                break;
            // IsConnected stays true during the pause, because the loss is reported only after
            // this method returns or throws.
            case CloseReason.Move:
                // Cancellable, unlike the back-off: a stop during the pause must report the loss now.
                await Task.Delay(movePause, options.Timers, loop.Source.Token).ConfigureAwait(false);
                break;
            case CloseReason.Duplicate:
                if (nuvaroClient.Authentication is { } authentication)
                {
                    // Set before LogOut, so the flag already holds when the logout callback runs.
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
        // Only the change from null raises the events. If a newer loop replaces an older one still
        // on record, listeners see one unbroken period, and the older loop's ReportDisconnected no
        // longer matches.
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
            logger.Swallow(LogLevel.Error, () => listener.OnDisconnected(this));
        }

        Post(() => Raise(OnDisconnect));
    }

    /// <summary>
    /// One per SocketLoop run. Its reference is the loop's identity in connectedBy, so it must stay
    /// a class: a struct would be boxed anew and never match.
    /// </summary>
    private sealed class LoopState(CancellationTokenSource source)
    {
        public CancellationTokenSource Source { get; } = source;

        public int Failures { get; set; }
    }
}
