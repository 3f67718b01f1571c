using System.Net.WebSockets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The socket loop: connect, run, act on the close reason, wait, again.</summary>
public sealed partial class RoomClient
{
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
            lock (session)
            {
                adapter.ReadTimeout = TimeSpan.FromMilliseconds(session.pingTimeout);
            }

            using var stop = await AuthorizedConnect.ConnectAsync(adapter, nuvaroClient, new Uri(Url), source.Token).ConfigureAwait(false);
            failures = 0;
            lock (session)
            {
                session.HandleClientConnect();
            }

            adapter.OnMessageBytes = frame => OnFrame(adapter, frame);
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
            case CloseReason.Leave:
                isConnected = false;
                Dispose();
                return Outcome.End;
            case CloseReason.RoomNotFound:
                Log.Info("<<><><><> Close Reason");
                HandleRoomNotFound();
                return End();
            case CloseReason.Unauthorized:
                logger.Error("Unauthorized token");
                HandleAuthorizationFailed();
                return End();
            case CloseReason.Reject:
                HandleJoinRejected();
                return End();
            case CloseReason.Forced:
                return End();
            case CloseReason.Move:
                Post(ShowServerUpdateNotice);
                shouldListen = false;
                return Outcome.Pause;
            case CloseReason.Duplicate:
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
