using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;

namespace Tokkado.Network;

/// <summary>The listener hub of one match room: scene code listens by event code, the room handler (a subclass)
/// raises the decoded room messages and fills the send operations.</summary>
/// <remarks>Main thread only. Listeners of a code run in the order they were added; one that throws is logged
/// and stops the later listeners of that message only.</remarks>
public partial class NetworkHandler : Component
{
    private Dictionary<GameEvent, NetworkEventDelegate> listeners = [];

    /// <summary>A listener of room events.</summary>
    public delegate void NetworkEventDelegate(GameEvent type, BaseEventParams parameters);

    private static readonly FlowSlot<NetworkHandler?> instanceSlot = new();

    /// <summary>The hub of the current match: the last one created.</summary>
    public static NetworkHandler? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>Read by the classic scene's turn time-out check; nothing sets it.</summary>
    public int latencyMs { get; set; }

    /// <summary>The match of this hub.</summary>
    public NetworkMatch? networkMatch { get; set; }

    /// <summary>Creates the object "NetworkHandler" with a hub of the given class for the match and makes it
    /// <see cref="instance"/>.</summary>
    public static T Create<T>(NetworkMatch nmatch) where T : NetworkHandler, new()
    {
        var hub = new GameObject("NetworkHandler").AddComponent<T>();
        hub.networkMatch = nmatch;
        instance = hub;
        return hub;
    }

    /// <summary>Forgets <see cref="instance"/> (tests start from a clean slate).</summary>
    public static void ResetForTests() => instance = null;

    /// <summary>Adds a listener after those already there; adding the same one twice makes it run twice.</summary>
    public void AddListener(GameEvent type, NetworkEventDelegate action)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners[type] = listeners.TryGetValue(type, out var present) ? present + action : action;
    }

    public void RemoveAllListenersForEvent(GameEvent type) => listeners.Remove(type);

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Raises the code's listeners; a code without listeners is dropped.</summary>
    public void invokeListener(GameEvent type, BaseEventParams parameters)
    {
        if (!listeners.TryGetValue(type, out var listener))
        {
            return;
        }

        try
        {
            listener(type, parameters);
        }
        catch (Exception e)
        {
            Log.Error("Exception in invokeListener: " + e);
        }
    }

    /// <summary>Removes all listeners and destroys the hub's object.</summary>
    public void Dispose()
    {
        RemoveAllListeners();
        if (!IsDestroyed)
        {
            GameObject.Destroy();
        }
    }

    public virtual void Init(Action<ApiException?, bool>? onResult)
    {
    }

    /// <summary>Sends the JSON text of a gift request.</summary>
    public virtual void HandleSendGiftRequest(JObject request)
    {
    }

    public virtual void HandleDieRoll()
    {
    }

    public virtual void HandleMove(int pieceIndex)
    {
    }

    public virtual void HandleMoveFinished()
    {
    }

    public virtual void HandleTimeout()
    {
    }

    public virtual void HandleEndWof()
    {
    }

    public virtual void HandleChat(string msg)
    {
    }

    public virtual void RequestSync()
    {
    }

    public virtual void RequestRecover()
    {
    }

    public virtual void RequestLeave()
    {
    }

    public virtual void SendBackgammonMessages(GameEvent gameEvent, string message)
    {
    }
}
