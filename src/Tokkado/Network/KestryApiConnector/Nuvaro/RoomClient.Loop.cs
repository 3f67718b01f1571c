using System.Net.WebSockets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The socket loop: connect, run, act on the close reason, wait, again.</summary>
public sealed partial class RoomClient
{
    /// <summary>Close reason: the session ended normally; the client stops without a callback.</summary>
    public const string CloseLeave = "LEAVE";

    /// <summary>Close reason: the room does not exist (any more).</summary>
    public const string CloseRoomNotFound = "ROOM-NOT-FOUND";

    /// <summary>Close reason: the login token is not accepted.</summary>
    public const string CloseUnauthorized = "UNAUTHORIZED";

    /// <summary>Close reason: the server rejected joining the room.</summary>
    public const string CloseReject = "REJECT";

    /// <summary>Close reason: the server dropped this client for good.</summary>
    public const string CloseForced = "FORCE-CLOSE";

    /// <summary>Close reason: the server is moving; pause before reconnecting, without counting a failure.</summary>
    public const string CloseMove = "MOVE";

    /// <summary>Close reason: the server timed this client out; reconnect after the back-off.</summary>
    public const string CloseTimeOut = "TIME-OUT";

    /// <summary>Close reason: the account connected elsewhere; log out, go back to the first scene, reconnect.</summary>
    public const string CloseDuplicate = "DUPLICATE";

    private const int BackoffStepMilliseconds = 500;
    private const int BackoffLimitMilliseconds = 5000;
    private const int MovePauseMilliseconds = 7000;

    // Consecutive failed passes; only the socket loop touches it.
    private int failures;

    private enum Outcome
    {
        BackOff,
        Pause,
        End,
    }

    private async Task SocketLoopAsync()
    {
        logger.Info("Starting room socket");
        var source = new CancellationTokenSource();
        if (Interlocked.Exchange(ref cancelSource, source) is not { } constructed)
        {
            // Disposed before the loop began.
            Interlocked.CompareExchange(ref cancelSource, null, source);
            source.Dispose();
            return;
        }

        constructed.Dispose();
        failures = 0;
        var first = true;
        try
        {
            while (Volatile.Read(ref cancelSource) == source && !source.IsCancellationRequested)
            {
                if (!shouldListen)
                {
                    SessionDisconnect();
                    await Task.Delay(TimeSpan.FromMilliseconds(MovePauseMilliseconds), options.Timers, source.Token).ConfigureAwait(false);
                    shouldListen = true;
                    continue;
                }

                var outcome = await AttemptAsync(source, first).ConfigureAwait(false);
                first = false;
                if (outcome == Outcome.End)
                {
                    break;
                }

                if (outcome == Outcome.Pause)
                {
                    continue;
                }

                SessionDisconnect();
                failures++;
                var wait = Math.Min(BackoffLimitMilliseconds, failures * BackoffStepMilliseconds);
                await Task.Delay(TimeSpan.FromMilliseconds(wait), options.Timers, source.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (source.IsCancellationRequested)
        {
            // Disposed during a wait.
        }
        finally
        {
            source.Dispose();
        }
    }

    private async Task<Outcome> AttemptAsync(CancellationTokenSource source, bool first)
    {
        logger.Debug("RoomClient: Connecting to {0}", Url);
        var adapter = new WebSocketAdapter();
        socketAdapter = adapter;
        if (first)
        {
            // The bare session id goes ahead of the connect packet, on the first connection only.
            lock (session)
            {
                adapter.Send(session.sessionId!);
            }
        }

        try
        {
            var token = nuvaroClient.Authentication is { } authentication ? await authentication.GetTokenAsync().ConfigureAwait(false) : null;
            adapter.Headers.Add("Authorization", "Bearer " + token);
            adapter.Headers.Add("X-Language", "english");
            adapter.Headers.Add("ClientVersion", nuvaroClient.Host.AppVersion);
            adapter.Headers.Add(WebSocketAdapter.CompressedHeader, "true");
            lock (session)
            {
                adapter.ReadTimeout = TimeSpan.FromMilliseconds(session.pingTimeout);
            }

            source.Token.ThrowIfCancellationRequested();
            await adapter.ConnectAsync(new Uri(Url)).ConfigureAwait(false);
            using var stop = source.Token.Register(adapter.Dispose);
            failures = 0;
            lock (session)
            {
                session.HandleClientConnect();
            }

            adapter.OnMessage = text => OnFrame(adapter, text);
            return ActOnClose(await adapter.Process().ConfigureAwait(false));
        }
        catch (Exception e) when (e is TimeoutException or WebSocketException or OperationCanceledException
            || (e is ObjectDisposedException && source.IsCancellationRequested))
        {
            logger.Trace(e);
            return Outcome.BackOff;
        }
        catch (Exception e)
        {
            logger.Warning(e);
            return Outcome.BackOff;
        }
        finally
        {
            adapter.Dispose();
        }
    }

    private Outcome ActOnClose(string? reason)
    {
        switch (reason)
        {
            case CloseLeave:
                isConnected = false;
                Dispose();
                return Outcome.End;
            case CloseRoomNotFound:
                Log.Info("<<><><><> Close Reason");
                HandleRoomNotFound();
                return End();
            case CloseUnauthorized:
                logger.Error("Unauthorized token");
                HandleAuthorizationFailed();
                return End();
            case CloseReject:
                HandleJoinRejected();
                return End();
            case CloseForced:
                return End();
            case CloseMove:
                Post(ShowServerUpdateNotice);
                shouldListen = false;
                return Outcome.Pause;
            case CloseDuplicate:
                nuvaroClient.Authentication?.Logout(invokeCallback: true, keepSocket: false, loginAfter: false);
                Post(() => EngineHost.Current?.Scenes.LoadScene(0));
                SessionDisconnect();
                return Outcome.BackOff;
            default:
                SessionDisconnect();
                return Outcome.BackOff;
        }

        Outcome End()
        {
            SessionDisconnect();
            Dispose();
            return Outcome.End;
        }
    }

    private void SessionDisconnect()
    {
        lock (session)
        {
            session.HandleClientDisconnect();
        }
    }

    private static void ShowServerUpdateNotice()
    {
        if (EngineHost.Current is not { } host)
        {
            return;
        }

        var text = TextLookup.Current.Get("Servers are Updating");
        foreach (var notice in host.Scenes.FindObjectsOfType<IServerUpdateNotice>())
        {
            logger.Swallow(LogLevel.Error, () => notice.ShowServerUpdateNotice(text, MovePauseMilliseconds));
        }
    }
}
