using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms.Invitations;

/// <summary>Keeps the live friendly invitations by id and turns the four pushed "matchInvitation*" events into
/// calls on them.</summary>
/// <remarks>Main thread only. The map is shared by the whole process; the facade adds what the server lists and
/// the manager removes invitations that finish, are cancelled, expire or are declined by the local player.
/// It starts listening to pushed events on first use once the backend client has its event push.</remarks>
public sealed class InvitationManager : IInvitationManager, IDisposable
{
    private static readonly FlowSlot<InvitationManager?> instance = new(() => null, manager => manager!.Dispose());
    private readonly List<KestryMatchInvitation> order = [];
    private IEventPushSocket? subscribedPush;

    private InvitationManager()
    {
    }

    public static InvitationManager Instance
    {
        get
        {
            instance.Value ??= new InvitationManager();
            instance.Value.TryListen();
            return instance.Value;
        }
    }

    private static readonly FlowSlot<Dictionary<string, KestryMatchInvitation>> invitationMap = new(() => new(StringComparer.Ordinal));

    /// <summary>The live invitations by id.</summary>
    public static Dictionary<string, KestryMatchInvitation> InvitationMap => invitationMap.Value;

    public IReadOnlyList<MatchInvitation> Invitations => order;

    /// <summary>Stops listening and forgets the map (tests start from a clean slate).</summary>
    public static void ResetForTests()
    {
        instance.Value?.Dispose();
        instance.Value = null;
        InvitationMap.Clear();
    }

    public bool Contains(string invitationId) => InvitationMap.ContainsKey(invitationId);

    public void Add(MatchInvitation invitation, bool initialise)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (invitation.invitationId is not { } id || InvitationMap.ContainsKey(id))
        {
            throw new ArgumentException($"The invitation '{invitation.invitationId}' has no id or is already kept.", nameof(invitation));
        }

        var live = invitation as KestryMatchInvitation ?? KestryMatchInvitation.CreateFromBase(invitation);
        InvitationMap[id] = live;
        order.Add(live);
        if (initialise)
        {
            live.Init([]);
        }
    }

    /// <summary>Reports every still-pending participant again; the answer's own statuses are not read.</summary>
    public void RefreshPending(string invitationId)
    {
        if (InvitationMap.TryGetValue(invitationId, out var invitation))
        {
            foreach (var (userId, status) in invitation.participantsStatus.ToArray())
            {
                if (status == MatchInvitation.Status.Pending)
                {
                    invitation._handleParticipantResponse(userId, MatchInvitation.Status.Pending);
                }
            }
        }
    }

    public void Cancel(string invitationId)
    {
        if (Remove(invitationId) is { } invitation)
        {
            invitation._handleCancel();
        }
    }

    /// <summary>Handles one pushed event's text; a malformed event is dropped silently.</summary>
    public void EventReceived(string text)
    {
        try
        {
            if (SocketJson.Deserialize<DirectMessage>(text) is not { } pushed)
            {
                return;
            }

            var body = pushed.body as JObject;
            switch (pushed.type)
            {
                case "matchInvitationNew":
                    ApiConnector.Instance!.OnMatchInvitation!();
                    break;
                case "matchInvitationUpdate":
                    HandleInvitationUpdate((string)body!["invitationId"]!, (string)body["userId"]!, (bool)body["accept"]!);
                    break;
                case "matchInvitationFinish":
                    HandleInvitationFinish((string)body!["invitationId"]!, (KestryMatchInvitation.FinishStatus)(int)body["finishStat"]!,
                        body["networkMatch"] is { Type: not JTokenType.Null } match ? match.ToObject<NetworkMatch>(SocketJson.Serializer) : null);
                    break;
                case "matchInvitationCancel":
                    HandleInvitationCancel((string)pushed.body!);
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or NullReferenceException or InvalidCastException or FormatException or ArgumentException)
        {
            // Malformed invitation events carry nothing to act on.
        }
    }

    public void HandleInvitationUpdate(string invitationId, string userId, bool accept)
    {
        if (!InvitationMap.TryGetValue(invitationId, out var invitation))
        {
            return;
        }

        if (!accept && userId == UserProfile.instance?.userId)
        {
            Remove(invitationId);
        }

        invitation._handleParticipantResponse(userId, accept);
    }

    public void HandleInvitationFinish(string invitationId, KestryMatchInvitation.FinishStatus status, NetworkMatch? match) =>
        Remove(invitationId)?._handleFinish(status, match);

    public void HandleInvitationCancel(string invitationId)
    {
        if (Remove(invitationId) is { } invitation)
        {
            Log.Error("invitation manager");
            invitation._handleCancel();
        }
    }

    public void HandleInvitationExpire(string? invitationId)
    {
        if (invitationId is not null)
        {
            Remove(invitationId);
        }
    }

    public void Dispose()
    {
        if (subscribedPush is { } push)
        {
            push.OnEventReceived -= EventReceived;
            subscribedPush = null;
        }
    }

    private KestryMatchInvitation? Remove(string invitationId)
    {
        if (!InvitationMap.Remove(invitationId, out var invitation))
        {
            return null;
        }

        order.Remove(invitation);
        return invitation;
    }

    private void TryListen()
    {
        if (subscribedPush is not null)
        {
            return;
        }

        try
        {
            subscribedPush = PushedEventChannel.Current();
            subscribedPush.OnEventReceived += EventReceived;
        }
        catch (InvalidOperationException)
        {
            // No event push yet: the next use tries again.
        }
    }
}
