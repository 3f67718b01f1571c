using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;

namespace ZuvevoVezi.Core.Connection;

/// <summary>The gateway handler's one reconnection flow: fetch a token, open the socket, start the services, and on
/// any failure wait and try again until it works, the handler is disposed or the flow is cancelled.</summary>
/// <remarks>Main thread only. One flow runs at a time and every caller shares its result. Suspended, it waits without
/// trying; the waits between attempts count unscaled frame time.</remarks>
internal sealed class GatewayReconnectionFlow(WebsocketConnectionHandler handler, EngineHost host, Func<Task<string>> authTokenProvider,
    Func<Task> initializeServices, int retryDelaySeconds, int failureThreshold)
{
    private TaskCompletionSource<bool>? running;

    /// <summary>The services were started on the current socket.</summary>
    public bool ServicesInitialized { get; private set; }

    /// <summary>The services' start runs now; what it sends must not wait for this flow.</summary>
    public bool IsStartingServices { get; private set; }

    /// <summary>The running flow's result, or that of a flow started now.</summary>
    public Task<bool> Start()
    {
        if (running is { } flow)
        {
            return flow.Task;
        }

        var source = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        running = source;
        RunFlowGuarded(source).Forget("Gateway reconnection flow");
        return source.Task;
    }

    /// <summary>Ends the running flow with false.</summary>
    public void Cancel()
    {
        var flow = running;
        running = null;
        flow?.TrySetResult(false);
    }

    public void ServicesLost() => ServicesInitialized = false;

    private async Task RunFlowGuarded(TaskCompletionSource<bool> source)
    {
        try
        {
            await RunFlow(source);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("WebSocket reconnection flow stopped unexpectedly: " + e.Message);
            EndFlow(source, false);
        }
    }

    private async Task RunFlow(TaskCompletionSource<bool> source)
    {
        var failures = 0;
        while (true)
        {
            if (handler.IsDisposed)
            {
                EndFlow(source, false);
                return;
            }

            if (handler.IsSuspended)
            {
                await host.Frames.Delay(retryDelaySeconds, ignoreTimeScale: true);
                continue;
            }

            try
            {
                ServicesInitialized = false;
                if (!handler.IsSocketOpen())
                {
                    ZuvevoVeziLogger.Info("Starting WebSocket connection flow.");
                    var token = await authTokenProvider();
                    if (handler.IsDisposed)
                    {
                        EndFlow(source, false);
                        return;
                    }

                    ZuvevoVeziLogger.Info("Authentication token retrieved.");
                    if (!await handler.Connect(token))
                    {
                        throw new InvalidOperationException("Could not connect to the WebSocket server.");
                    }
                }

                IsStartingServices = true;
                try
                {
                    await initializeServices();
                }
                finally
                {
                    IsStartingServices = false;
                }

                if (!handler.IsSocketOpen())
                {
                    throw new InvalidOperationException("The WebSocket connection closed before the operation completed.");
                }

                ServicesInitialized = true;
                EndFlow(source, true);
                ZuvevoVeziLogger.Info("ZuvevoVezi WebSocket and services initialized successfully.");
                return;
            }
            catch (Exception e)
            {
                failures++;
                ZuvevoVeziLogger.Error(string.Format(CultureInfo.InvariantCulture, "WebSocket reconnection attempt {0} failed: {1}", failures, e.Message));
                handler.ResetConnection("WebSocket reconnection attempt failed.");
                if (failures == failureThreshold && ZuvevoVeziManager.Loaded is { IsInitialized: true, IsAvailable: true })
                {
                    WebsocketConnectionHandler.RaiseReconnectionFailed();
                }

                await host.Frames.Delay(retryDelaySeconds, ignoreTimeScale: true);
            }
        }
    }

    private void EndFlow(TaskCompletionSource<bool> source, bool result)
    {
        if (running == source)
        {
            running = null;
        }

        source.TrySetResult(result);
    }
}
