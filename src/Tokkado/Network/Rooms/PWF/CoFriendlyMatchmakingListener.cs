using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The one-shot listener of the matchmaking that follows a full co-op friendly lobby.</summary>
public static class CoFriendlyMatchmakingListener
{
    /// <summary>Listens for "RequestMatchResult", "RequestMatchAbort" and "CancelMatchMaking"; the first of them
    /// calls its action and ends the listening. The returned action ends it earlier.</summary>
    public static Action Start(Action<NetworkMatch> onFound, Action onAbort, Action onCancel, IEventPushChannel? eventPush = null)
    {
        var push = eventPush ?? PushedEventChannel.Current();
        Action<string>? handler = null;
        handler = text =>
        {
            DirectMessage? pushed;
            try
            {
                pushed = SocketJson.Deserialize<DirectMessage>(text);
            }
            catch (JsonException e)
            {
                Log.Error("Unreadable pushed event: " + e.Message);
                return;
            }

            Action? outcome = pushed?.type switch
            {
                "RequestMatchResult" => () => onFound(SocketJson.ReadResult<NetworkMatch>(pushed.body)!),
                "RequestMatchAbort" => onAbort,
                "CancelMatchMaking" => onCancel,
                _ => null,
            };
            if (outcome is not null)
            {
                push.OnEventReceived -= handler;
                outcome();
            }
        };
        push.OnEventReceived += handler;
        return () => push.OnEventReceived -= handler;
    }
}
