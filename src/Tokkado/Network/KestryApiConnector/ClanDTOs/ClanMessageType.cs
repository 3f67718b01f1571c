namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>What a pushed clan event tells, and so how its data reads.</summary>
[Newtonsoft.Json.JsonConverter(typeof(ClanEnumConverter))]
public enum ClanMessageType
{
    UpdateClanMembers = 0,
    UpdateClanBadge = 1,
    UpdateClanChatMessages = 2,
    UpdateClanRequests = 3,
    JoinedClan = 4,
    UpdateClanInfo = 5,
    DeleteClan = 6,
    KickMember = 7,
    UpdateUserRequests = 8,
}
