using Newtonsoft.Json.Linq;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.ClanDTOs;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Models.League;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>How the friendly, chat-room, competition and clan operations report a server error.</summary>
public sealed class FeatureErrorTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private static readonly Dictionary<string, (MethodType Type, string Empty, Action<NUVAROApiConnector, Action<ApiException?, object?>> Call)> Rows = new()
    {
        ["SendCoFriendlyInvitation"] = (COFRIENDLY_SEND_INVITATION, "none", (a, r) => a.SendCoFriendlyInvitation("u2", (e, v) => r(e, v))),
        ["CancelCoFriendlyInvitation"] = (COFRIENDLY_CANCEL_INVITATION, "False", (a, r) => a.CancelCoFriendlyInvitation(new CancelInvitationDTO(), (e, v) => r(e, v))),
        ["RejectCoFriendlyInvitation"] = (COFRIENDLY_REJECT_INVITATION, "False", (a, r) => a.RejectCoFriendlyInvitation("i1", (e, v) => r(e, v))),
        ["ConfirmCoFriendlyInvitation"] = (COFRIENDLY_CONFIRM_INVITATION, "none", (a, r) => a.ConfirmCoFriendlyInvitation("i1", (e, v) => r(e, v))),
        ["GetCoFriendlyInvitations"] = (COFRIENDLY_GET_INVITATIONS, "none", (a, r) => a.GetCoFriendlyInvitations("me", (e, v) => r(e, v))),
        ["CancelCoFriendlyMatchmaking"] = (COFRIENDLY_CANCEL_MATCHMAKING, "False", (a, r) => a.CancelCoFriendlyMatchmaking((e, v) => r(e, v))),
        ["PwfShareLinkClicked"] = (PWF_SHARE_LINK_CLICKED, "False", (a, r) => a.PwfShareLinkClicked(new PwfShareLinkAnalyticsModel(), (e, v) => r(e, v))),
        ["PwfJoinByShareLink"] = (PWF_JOIN_BY_SHARE_LINK, "False", (a, r) => a.PwfJoinByShareLink(new PwfJoinShareLinkAnalyticsModel(), (e, v) => r(e, v))),
        ["SendChatroomMessage"] = (SEND_MESSAGE_CHAT_ROOM, "False", (a, r) => a.SendChatroomMessage(new SendChatMessageRequest(), (e, v) => r(e, v))),
        ["DoChatroomRecovery"] = (RECOVERY_CHAT_ROOM, "False", (a, r) => a.DoChatroomRecovery(new ChatroomRecoveryParams(), (e, v) => r(e, v))),
        ["JoinChatroom"] = (JOIN_CHAT_ROOM, "False", (a, r) => a.JoinChatroom("r1", 3, (e, v) => r(e, v))),
        ["LeaveChatroom"] = (LEAVE_CHAT_ROOM, "False", (a, r) => a.LeaveChatroom("r1", (e, v) => r(e, v))),
        ["CreateChatroom"] = (CREATE_CHAT_ROOM, "False", (a, r) => a.CreateChatroom(new ChatroomCreateData(), (e, v) => r(e, v))),
        ["RateUsFeedBack"] = (RATE_US, "False", (a, r) => a.SendFeedBack(new RateUsRequestModel(), (e, v) => r(e, v))),
        ["getinbox"] = (GET_INBOX_MESSAGES, "none", (a, r) => a.GetInboxMessages((e, v) => r(e, v))),
        ["JoinLeague"] = (JOIN_LEAGUE, "none", (a, r) => a.JoinLeague(e => r(e, null))),
        ["GetGroupLeagueLeaderboard"] = (GET_GROUP_LEAGUE_LEADERBOARD, "none", (a, r) => a.GetGroupLeagueLeaderboard((e, v) => r(e, v))),
        ["GetGoldenLeagueLeaderboard"] = (GET_GOLDEN_LEAGUE_LEADERBOARD, "none", (a, r) => a.GetGoldenLeagueLeaderboard((e, v) => r(e, v))),
        ["LeagueClaimGoldenPrize (classic)"] = (CLEAGUE_CLAIM_GOLDEN_PRIZE, "none", (a, r) => a.CLeagueClaimGoldenPrize((e, v) => r(e, v))),
        ["LeagueGetActive"] = (LEAGUE_GET_ACTIVE, "none", (a, r) => a.LeagueGetActive(LeagueRequestData.From(null), (e, v) => r(e, v))),
        ["LeagueGetData"] = (LEAGUE_GET_DATA, "none", (a, r) => a.LeagueGetData((e, v) => r(e, v))),
        ["LeagueJoin"] = (LEAGUE_JOIN, "-1", (a, r) => a.LeagueJoin((e, v) => r(e, v))),
        ["LeagueGetGoldenLeaderboard"] = (LEAGUE_GET_GOLDEN_LEADERBOARD, "none", (a, r) => a.LeagueGetGoldenLeaderboard((e, v) => r(e, v))),
        ["LeagueGetGroupsLeaderboard"] = (LEAGUE_GET_GROUPS_LEADERBOARD, "none", (a, r) => a.LeagueGetGroupsLeaderboard((e, v) => r(e, v))),
        ["LeagueClaimGoldenPrize"] = (LEAGUE_CLAIM_GOLDEN_PRIZE, "none", (a, r) => a.LeagueClaimGoldenPrize((e, v) => r(e, v))),
        ["LeagueClaimGroupPrize"] = (LEAGUE_CLAIM_GROUP_PRIZE, "none", (a, r) => a.LeagueClaimGroupPrize((e, v) => r(e, v))),
        ["GetActiveLeague (premium)"] = (PREMIUM_LEAGUE_GET_ACTIVE, "none", (a, r) => a.PremiumLeagueGetActive((e, v) => r(e, v))),
        ["GetLeagueData"] = (PREMIUM_LEAGUE_GET_DATA, "none", (a, r) => a.PremiumLeagueGetData((e, v) => r(e, v))),
        ["PremiumLeagueJoin"] = (PREMIUM_LEAGUE_JOIN, "-1", (a, r) => a.PremiumLeagueJoin((e, v) => r(e, v))),
        ["GetGroupLeaderBoard"] = (PREMIUM_LEAGUE_GET_GROUPS_LEADERBOARD, "none", (a, r) => a.PremiumLeagueGetGroupsLeaderboard((e, v) => r(e, v))),
        ["PremiumLeagueClaimReward"] = (PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE, "none", (a, r) => a.PremiumLeagueClaimGroupPrize((e, v) => r(e, v))),
        ["getlkeaderBoard"] = (GET_LEADERBOARD, "none", (a, r) => a.GetLeaderboard("weekly", (e, v) => r(e, v))),
        ["GetActiveLeague"] = (DYNAMIC_LEADERBOARD_CHECK_ACTIVE, "none", (a, r) => a.DynamicLeaderboardCheckActive((e, v) => r(e, v))),
        ["GetDynamicLeaderboardData"] = (DYNAMIC_LEADERBOARD_GET_DATA, "none", (a, r) => a.DynamicLeaderboardGetData(new GetDynamicLeaderBoardRequestData(), (e, v) => r(e, v))),
        ["JoinDynamicLeaderboard"] = (DYNAMIC_LEADERBOARD_JOIN, "none", (a, r) => a.DynamicLeaderboardJoin((e, v) => r(e, v))),
        ["GetDynamicLeaderBoardLeaderboardData"] = (DYNAMIC_LEADERBOARD_GET_LEADERBOARD, "none", (a, r) => a.DynamicLeaderboardGetLeaderboardData(1, (e, v) => r(e, v))),
        ["DynamicLeaderboardClaimReward"] = (DYNAMIC_LEADERBOARD_CLAIM, "none", (a, r) => a.DynamicLeaderboardClaimPrize(1, (e, v) => r(e, v))),
        ["SendTournamentChat"] = (TOURNAMENT_SEND_CHAT_MESSAGE, "none", (a, r) => a.SendTournamentChat("{}", e => r(e, null))),
        ["GetAllTournamentChat"] = (TOURNAMENT_GET_ALL_CHAT_MESSAGE, "none", (a, r) => a.GetAllTournamentChat((e, v) => r(e, v))),
        ["GetAllTournamentReactions"] = (TOURNAMENT_GET_ALL_REACTIONS, "none", (a, r) => a.GetAllTournamentReactions((e, v) => r(e, v))),
        ["GetManualTournamentData"] = (PROVINCE_TOURNAMENT_GET, "none", (a, r) => a.GetManualTournamentData((e, v) => r(e, v))),
        ["JoinManualTournament"] = (PROVINCE_TOURNAMENT_JOIN, "none", (a, r) => a.JoinManualTournament(4, (e, v) => r(e, v))),
        ["GetManualTournamentMatchData"] = (GET_TOURNAMENT_MATCH_DATA, "none", (a, r) => a.GetManualTournamentMatchData(new Tokkado.Network.Models.Tournament.GetTournamentMatchRequestModel(), (e, v) => r(e, v))),
        ["ClanSearch"] = (CLANV2_SEARCH, "none", (a, r) => a.ClanSearch("x", (e, v) => r(e, v))),
        ["ClanGetClans"] = (CLANV2_GET_CLANS, "none", (a, r) => a.ClanGetClans((e, v) => r(e, v))),
        ["ClanGetJoinRequests"] = (CLANV2_GET_JOIN_REQUESTS, "none", (a, r) => a.ClanGetJoinRequests(7, (e, v) => r(e, v))),
        ["ClanJoin"] = (CLANV2_JOIN, "False", (a, r) => a.ClanJoin(7, (e, v) => r(e, v))),
        ["ClanCancelJoin"] = (CLANV2_CANCEL_JOIN, "False", (a, r) => a.ClanCancelJoin((e, v) => r(e, v))),
        ["ClanCreate"] = (CLANV2_CREATE, "0", (a, r) => a.ClanCreate(new CreatClanRequestDTO(), (e, v) => r(e, v))),
        ["ClanGetSettings"] = (CLANV2_GET_CLAN_SETTING, "none", (a, r) => a.ClanGetSettings((e, v) => r(e, v))),
        ["ClanRejectOrConfirmJoin"] = (CLANV2_REJECT_OR_CONFIRM_JOIN, "False", (a, r) => a.ClanRejectOrConfirmJoin(new ClanRejectOrConfirmJoinRequest(), (e, v) => r(e, v))),
        ["ClanGetPlayerInfo"] = (CLANV2_GET_PLAYER_INFO, "none", (a, r) => a.ClanGetPlayerInfo("u2", (e, v) => r(e, v))),
        ["ClanGetClanInfo"] = (CLANV2_GET_CLAN_INFO, "none", (a, r) => a.ClanGetClanInfo(7, (e, v) => r(e, v))),
        ["ClanGetMine"] = (CLANV2_GET_MINE, "none", (a, r) => a.ClanGetMine((e, v) => r(e, v))),
        ["ClanChangeMemberAccess"] = (CLANV2_CHANGE_MEMBER_ACCESS, "False", (a, r) => a.ClanChangeMemberAccess(new ClanChangeMemberAccessRequest(), (e, v) => r(e, v))),
        ["ClanEdit"] = (CLANV2_EDIT, "False", (a, r) => a.ClanEdit(new ClanEditRequest(), (e, v) => r(e, v))),
        ["ClanKickMember"] = (CLANV2_KICK_MEMBER, "False", (a, r) => a.ClanKickMember(new ClanKickMemberRequest(), (e, v) => r(e, v))),
        ["ClanDelete"] = (CLANV2_DELETE, "False", (a, r) => a.ClanDelete(7, (e, v) => r(e, v))),
        ["ClanPurchaseShape"] = (CLANV2_PURCHASE_SHAPE, "False", (a, r) => a.ClanPurchaseShape(new ClanPurchaseShapeRequest(), (e, v) => r(e, v))),
        ["ClanLeave"] = (CLANV2_LEAVE, "False", (a, r) => a.ClanLeave(7, (e, v) => r(e, v))),
        ["ClanGetChat"] = (CLANV2_GET_CHAT, "none", (a, r) => a.ClanGetChat(7, (e, v) => r(e, v))),
        ["ClanSendChatMessage"] = (CLANV2_SEND_CHAT_MESSAGE, "False", (a, r) => a.ClanSendChatMessage(new Chat(), (e, v) => r(e, v))),
        ["ClanGetMembersStatus"] = (CLANV2_GET_MEMBERS_STATUS, "none", (a, r) => a.ClanGetMembersStatus((e, v) => r(e, v))),
    };

    private readonly FacadeHarness h;

    public FeatureErrorTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
    }

    public static TheoryData<string> Names => [.. Rows.Keys];

    public void Dispose() => h.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void A_server_error_reaches_the_caller_once_with_the_operation_s_error_name_the_server_text_and_the_empty_value(string name)
    {
        var (type, empty, call) = Rows[name];
        h.Push.Answer(type, "null", "server says no");
        var got = new List<string>();

        h.Host.Invoke(() => call(h.Facade, (e, v) => got.Add($"{e?.StatusCode} {e?.Name} {e?.Message} {v ?? "none"}")));
        h.Host.StepFrames(2);

        Assert.Equal([$"400 {name.Split(' ')[0]} server says no {empty}"], got);
        Assert.DoesNotContain(h.Server.CallBacks, c => c.Type == type);
    }

    [Fact]
    public void The_classic_league_data_operations_only_log_a_server_error()
    {
        foreach (var type in new[] { CLEAGUE_REQUEST, CLEAQUE_DETAIL_REQUEST, CLEAQUE_PRIZE_CLAIM })
        {
            h.Push.Answer(type, "null", "closed");
        }

        var calls = 0;
        h.Host.Invoke(() =>
        {
            h.Facade.GetCLeaguesData((_, _) => calls++);
            Assert.True(h.Facade.GetCLeagueDetail("c1", (_, _) => calls++).IsCompletedSuccessfully);
            h.Facade.claimCLeagueData("c1", (_, _) => calls++);
        });
        h.Host.StepFrames(2);

        Assert.Equal(0, calls);
        Assert.Equal(3, h.Push.Sent.Count(e => e.type is CLEAGUE_REQUEST or CLEAQUE_DETAIL_REQUEST or CLEAQUE_PRIZE_CLAIM));
        Assert.Empty(h.Server.CallBacks);
    }
}
