using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network;

/// <summary>One handler of pushed events on the backend client's event push, subscribed at most once.</summary>
/// <remarks>Main thread only. Never throws: failures are logged under the owner's name. A failed start leaves it
/// stopped, so a later start tries again.</remarks>
public sealed class PushedEventListener(string owner, Action<string> handler)
{
    private IEventPushSocket? eventPush;

    public bool IsListening { get; private set; }

    /// <summary>Subscribes the handler, unless it is already.</summary>
    /// <returns>True when subscribed, now or before.</returns>
    public bool Start()
    {
        if (IsListening)
        {
            return true;
        }

        try
        {
            if (NuvaroClient.Services is null)
            {
                Log.Warning(owner + ": NuvaroClient.Instance is null.");
                return false;
            }

            eventPush = NuvaroClient.Instance.EventPush;
            if (eventPush is null)
            {
                Log.Warning(owner + ": EventPush is null.");
                return false;
            }

            eventPush.OnEventReceived -= handler;
            eventPush.OnEventReceived += handler;
            IsListening = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{owner}.Init failed: {e}");
            return false;
        }
    }

    /// <summary>Unsubscribes the handler.</summary>
    public void Stop()
    {
        try
        {
            if (eventPush is not null)
            {
                eventPush.OnEventReceived -= handler;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{owner}.Shutdown failed: {e}");
        }

        eventPush = null;
        IsListening = false;
    }
}
