using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;

namespace Tokkado.Clan;

/// <summary>Reads the pushed "ClanMessage" events while the clan panel is open and hands each, converted, to the
/// panel. The panel makes one when it is enabled and disposes of it when it is disabled.</summary>
/// <remarks>Main thread only: the event push raises its events there. A clan event whose body or data cannot be
/// read is logged with its type and size and skipped; events of other types are left to their own listeners.</remarks>
public sealed class ClanEventPushHandler : IDisposable
{
    /// <summary>The pushed event type of clan events.</summary>
    public const string EventType = "ClanMessage";

    private readonly IClanController _clanController;
    private readonly IEventPushSocket? push;
    private bool disposed;

    /// <param name="clanController">The panel the events go to.</param>
    /// <param name="eventPush">The connection listened to; the backend client's by default.</param>
    public ClanEventPushHandler(IClanController clanController, IEventPushSocket? eventPush = null)
    {
        _clanController = clanController ?? throw new ArgumentNullException(nameof(clanController));
        try
        {
            push = eventPush ?? PushedEventChannel.Current();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("CLAN => No pushed clan events: " + e.Message);
            return;
        }

        push.OnEventReceived += ReadMessage;
    }

    /// <summary>Stops listening; an event already on its way is not handled.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        push?.OnEventReceived -= ReadMessage;
    }

    /// <summary>Reads one pushed event's text and, for a clan event, tells the panel.</summary>
    public void ReadMessage(string text)
    {
        if (disposed)
        {
            return;
        }

        DirectMessage? pushed;
        try
        {
            pushed = PushedEventChannel.OfType(text, EventType);
        }
        catch (JsonException)
        {
            // Not an event at all; the listeners of every type share it and one of them reports it.
            return;
        }

        if (pushed is null)
        {
            return;
        }

        ClanMessageData? message;
        try
        {
            message = SocketJson.ReadResult<ClanMessageData>(pushed.body);
        }
        catch (Exception e) when (IsDamage(e))
        {
            message = null;
        }

        if (message is null)
        {
            Log.Warning($"CLAN => Unreadable clan event body ({SizeOf(pushed.body)} chars); skipped.");
            return;
        }

        Log.Info($"CLAN => Received event type of {message.MessageType}");
        try
        {
            Dispatch(message);
        }
        catch (Exception e) when (IsDamage(e))
        {
            Log.Warning($"CLAN => The data of the {message.MessageType} event does not fit it ({SizeOf(message.Data)} chars); skipped.");
        }
    }

    private static bool IsDamage(Exception e) => e is JsonException or FormatException or OverflowException or ArgumentException;

    private static int SizeOf(JToken? token) => token?.ToString(Formatting.None).Length ?? 0;

    /// <summary>The event's data as its record; absent data does not fit any record.</summary>
    private static T Read<T>(ClanMessageData message) where T : class =>
        SocketJson.ReadResult<T>(message.Data) ?? throw new JsonSerializationException("The event carries no data.");

    private void Dispatch(ClanMessageData message)
    {
        switch (message.MessageType)
        {
            case ClanMessageType.UpdateClanMembers:
                HandleUpdateClanMembers(Read<List<MemberItemViewDTO>>(message));
                break;
            case ClanMessageType.UpdateClanChatMessages:
                UpdateClanChatMessage(Read<Chat>(message));
                break;
            case ClanMessageType.UpdateClanRequests:
                UpdateClanRequests(Read<List<ClanRequestDTO>>(message));
                break;
            case ClanMessageType.JoinedClan:
                HandleJoinedClan(Read<FullClanViewDTO>(message));
                break;
            case ClanMessageType.UpdateClanInfo:
                HandleUpdateClanInfo(Read<ClanEditRequest>(message));
                break;
            case ClanMessageType.DeleteClan:
                HandleClanDeleted();
                break;
            case ClanMessageType.KickMember:
                HandleKickedFromClan();
                break;
            case ClanMessageType.UpdateUserRequests:
                UpdateUserRequests(Read<ClanRowViewDTO>(message));
                break;
        }
    }

    /// <summary>Members arrive without their public profile; those already in the profile's member list keep their
    /// known status, new ones show online until the next status answer.</summary>
    private void HandleUpdateClanMembers(List<MemberItemViewDTO> members)
    {
        var known = UserProfile.instance.Clan?.Members ?? [];
        var list = new List<MemberItemViewModel>(members.Count);
        foreach (var member in members.OfType<MemberItemViewDTO>())
        {
            var entry = ClanServices.ConvertMember(member);
            entry.Status = known.FirstOrDefault(k => k.UserId == entry.UserId)?.Status ?? FriendStatus.Online;
            list.Add(entry);
        }

        _clanController.UpdateClanMembers(list);
    }

    private void UpdateClanChatMessage(Chat line) => _clanController.AddChat(ClanServices.ConvertChatItem(line));

    private void UpdateClanRequests(List<ClanRequestDTO> requests) => _clanController.UpdateClanRequests(ClanServices.ConvertRequests(requests));

    /// <summary>The join request was accepted: the panel moves into the clan and the pending request goes.</summary>
    private void HandleJoinedClan(FullClanViewDTO clan)
    {
        _clanController.UpdateClientJoinedClan(ClanServices.ConvertMyClanDto(clan)!);
        _clanController.UpdateUserRequest(null);
    }

    private void HandleUpdateClanInfo(ClanEditRequest info) =>
        _clanController.UpdateClanInfo(info.description, ClanServices.ConvertClanType(info.ClanType), info.badgeId);

    private void HandleClanDeleted() => _clanController.ClanDestroyed();

    private void HandleKickedFromClan() => _clanController.KickedFromClan();

    /// <summary>An id of 0 means the player has no pending request any more.</summary>
    private void UpdateUserRequests(ClanRowViewDTO row) =>
        _clanController.UpdateUserRequest(row.Id == 0 ? null : ClanServices.ConvertGetClansType(row));
}
