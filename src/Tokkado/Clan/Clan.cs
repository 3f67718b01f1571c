using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Clan;

/// <summary>The older clan record, as the clan leaderboard's rows carry it.</summary>
/// <remarks>Its enumerations number the other way round from the clan feature's wire types: a
/// <see cref="ClanAccessTypeEnum"/> of 0 is public and a <see cref="ClanRoleEnum"/> of 0 a plain member.</remarks>
public sealed class Clan
{
    public long id;
    public string? name;
    public int level;
    public int minlevel;
    public int wins;
    public int loses;

    /// <summary>The owner's user id.</summary>
    public string? owner;

    public int MaxClanSize;
    public string? description;
    public List<int>? ownedClanShapes;
    public List<int>? ownedClanGems;
    public List<int>? ownedClanSigils;

    /// <summary>The badge's part ids by kind (clan shape, sigil and gem), keyed as the game's other badge maps.</summary>
    public Dictionary<BuyableItem.BuyableItemType, int>? badge_items;

    public ClanAccessTypeEnum clantype;
    public List<ClanMember>? membersVm;
    public List<ClanMessage>? chats;
    public List<ClanMemberTicketRequest>? ticketRequests;
    public List<ClanMemberJoinRequest>? joinRequests;

    public enum ClanAccessTypeEnum
    {
        Public = 0,
        Private = 1,
    }

    public enum ClanRoleEnum
    {
        Member = 0,
        CoLeadere = 1,
        Leader = 2,
    }

    public enum ClanMessageTypeEnum
    {
        Text = 0,
        JoinRequest = 1,
        TicketRequest = 2,
        Server = 4,
        RevokeJoinRequest = 5,
    }

    public sealed class ClanMember
    {
        public string? UserId { get; set; }

        public ClanRoleEnum UserRole { get; set; }

        public UserProfile? UserProfile { get; set; }

        public int WeeklyWins { get; set; }
    }

    public sealed class ClanMessage
    {
        public string? OwnerUserId { get; set; }

        public ClanMessageTypeEnum MessageType { get; set; }

        public DateTime CreateTime { get; set; }

        public JToken? Data { get; set; }

        public long ClanId { get; set; }
    }

    public sealed class ClanMemberJoinRequest
    {
        public string? UserId { get; set; }

        public DateTime RequestTime { get; set; }

        public string? Username { get; set; }

        public UserProfile? UserProfile { get; set; }
    }

    public sealed class ClanMemberTicketRequest
    {
        public string? Token { get; set; }

        public string? OwnerUserId { get; set; }

        /// <summary>Ticket times by user id.</summary>
        public Dictionary<string, DateTime>? Tickets { get; set; }

        public DateTime RequestDateTime { get; set; }
    }
}
