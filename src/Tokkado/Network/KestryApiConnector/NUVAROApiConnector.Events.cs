using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Pushed general events, the push token request and the menu hook.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>The listener of every pushed event: applies "profileUpdate" to the local profile (not saved) and
    /// raises "NewInboxMessage" as <see cref="ApiConnectorEvents.InboxMessagePushed"/>; other kinds belong to their
    /// features' listeners.</summary>
    /// <remarks>Main thread. An unreadable event is skipped with a warning.</remarks>
    public void GeneralEventHandler(string m)
    {
        try
        {
            var message = SocketJson.Deserialize<DirectMessage>(m) ?? throw new JsonSerializationException("The pushed event is empty.");
            switch (message.type)
            {
                case "profileUpdate":
                    var body = message.body as JObject ?? throw new JsonSerializationException("The profile update has no profile object.");
                    UserProfile.instance.Populate(body);
                    Log.Info("profile updated! \n" + body.ToString(Formatting.None));
                    break;
                case "NewInboxMessage":
                    var inbox = message.body as JObject ?? throw new JsonSerializationException("The inbox message has no message object.");
                    Env.Events.RaiseInboxMessagePushed(inbox.ToObject<InboxMessage>(SocketJson.Serializer)
                        ?? throw new JsonSerializationException("The inbox message is empty."));
                    Log.Info("New Inbox Message Imported!");
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Warning("An unreadable pushed event was skipped: " + e.Message);
        }
    }

    /// <summary>Stops listening to pushed general events (a change of account or language does this).</summary>
    public void UnsubscribeGeneralEvent()
    {
        if (listensToGeneralEvents && subscribedPush is { } push)
        {
            push.OnEventReceived -= GeneralEventHandler;
        }

        listensToGeneralEvents = false;
    }

    /// <summary>Sends REGISTER_FCM_TOKEN without a time-out; a failure to send goes to <paramref name="onError"/>.</summary>
    public override void registerPushToken(string fcmToken, Action onSuccess, Action<string> onError)
    {
        if (IsOffline)
        {
            onError(OfflineError().Message);
            return;
        }

        try
        {
            Env.Requests().RegisterFCMToken(fcmToken, onSuccess, onError, false, 0);
        }
        catch (Exception e)
        {
            onError(e.Message);
        }
    }

    /// <summary>Asks for the forced message, then refreshes the remote settings without waiting.</summary>
    public override void OnMenuLoaded()
    {
        base.OnMenuLoaded();
        refreshRemoteSettings().Forget("Remote settings refresh");
    }
}
