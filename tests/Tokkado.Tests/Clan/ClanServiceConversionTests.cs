/*
 * Calls the clan service against a fake clan server and checks the view models it builds from the
 * answers. Every test starts with the same clan of three: the own player as leader, kim (u2) as
 * member and the nameless u3 as co-leader. Tests change the server's data first and then ask the
 * service, through LoadMyClan or the world's Call helper, which returns an error and a result.
 * LoadMyClan also fills a cached clan that later calls read and update, so it has to come before a
 * status update or a player card.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan;

/// <summary>What the clan service makes of the fake clan server's answers.</summary>
public sealed class ClanServiceConversionTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private ClanWorld w = null!;
    private int clanId;

    public async Task InitializeAsync()
    {
        w = await ClanWorld.StartAsync(fixture.Backend);
        clanId = w.ClanWithKim();
        // u3 gets no username, which makes it the case for guest names. Role 1 is read back as
        // CoLeader.
        w.Server.AddMember(clanId, "u3", role: 1, participation: 4);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_own_clan_lists_its_members_offline_with_their_profiles_roles_and_guest_names()
    {
        // Set before the clan is loaded so that the answer carries it. The other two members have
        // no gem and must show null, not 0.
        w.Server.Player("u3").PieceGem = 8;

        var clan = w.LoadMyClan();

        Assert.Equal((clanId, "Owls", ClanType.Private, 3), (clan.Id, clan.Name, clan.Type, clan.Shape));
        Assert.Equal(
            [(w.Me, "sam", ClanRole.Leader, 0, (int?)null), ("u2", "kim", ClanRole.Member, 9, null), ("u3", "guest_u3", ClanRole.CoLeader, 4, 8)],
            clan.Members.Select(m => (m.UserId!, m.Username!, m.Role, m.Participation, m.PieceGem)));
        // The clan answer leaves everyone Offline, the own player included; real statuses come
        // only with the separate status call.
        Assert.All(clan.Members, m => Assert.Equal((FriendStatus.Offline, m.UserId), (m.Status, m.UserProfile?.UserId)));
    }

    [Fact]
    public void A_clan_answer_counting_no_members_gives_no_members_whatever_its_list_holds()
    {
        // The count and the list disagree on purpose of the case: MembersCount is 0 while one
        // member is listed, and the count decides.
        w.Server.Override("CLANV2_GET_MINE", _ => [FakeSocketReply.Answer("""{"ClanId":5,"MembersCount":0,"Members":[{"UserProfile":{"UserId":"u2"},"Role":2}]}""")]);

        Assert.Empty(w.LoadMyClan().Members);
    }

    [Fact]
    public void The_members_status_answer_sets_the_cached_statuses_and_members_it_does_not_name_keep_theirs()
    {
        var clan = w.LoadMyClan();
        // This member exists only in the cache, so the status answer cannot name it and its InGame
        // has to survive the update.
        clan.Members.Add(new MemberItemViewModel { UserId = "gone", Status = FriendStatus.InGame });
        w.Server.Change(() => (w.Server.Player("u2").Status = 0, w.Server.Player("u3").Status = 2));

        var (error, done) = w.Call<bool>((s, cb) => s.UpdateMembersStatus(false, cb));

        Assert.Equal((null, true), (error, done));
        // In list order these are the own player, u2, u3 and the added member. The server's status
        // 0 becomes Online for u2 and 2 becomes InGame for u3.
        Assert.Equal([FriendStatus.Offline, FriendStatus.Online, FriendStatus.InGame, FriendStatus.InGame], clan.Members.Select(m => m.Status));
    }

    [Fact]
    public void The_player_card_takes_the_member_s_cached_role_and_the_answer_s_look()
    {
        w.Server.Change(() =>
        {
            var kim = w.Server.Player("u2");
            (kim.Die, kim.PieceShape, kim.PieceSigil, kim.SpecialPiece, kim.WinCount, kim.LoseCount, kim.TournamentWinCount) = (11, 2, 3, 0, 40, 12, 1);
            return kim;
        });
        // The card's role is taken from the cached clan, so the clan must be loaded before
        // GetPlayer.
        w.LoadMyClan();

        var (error, card) = w.Call<PlayerCardViewModel?>((s, done) => s.GetPlayer("u2", done));

        Assert.Null(error);
        Assert.Equal(("kim", ClanRole.Member, 11, (int?)null, 40, 12, 1), (card!.Username, card.Role, card.Die, card.PieceGem, card.WinCount, card.LoseCount, card.TournamentWins));
        var profile = card.GetBasicUserProfile();
        // The basic profile cannot hold a missing gem: the card's null becomes 0 here, the same
        // value as the special piece that was really set to 0.
        Assert.Equal(("u2", "kim", 2, 0, 3, 0, 11), (profile.userId, profile.username, profile.shape, profile.gem, profile.sigil, profile.specialPiece, profile.die));
    }

    [Fact]
    public void Requests_chat_lines_clan_rows_and_card_leaders_show_nameless_players_as_guests()
    {
        var other = w.Server.AddClan("Owlets", "u4", type: 1, badge: 6);
        w.Server.AddJoinRequest(clanId, "u5");
        // The own player asks to join the second clan, which is what fills PendingRequest in the
        // clan list below.
        w.Server.AddJoinRequest(other, w.Me);
        w.Server.Change(() =>
        {
            var chat = w.Server.Clan(clanId)!.Chat;
            chat.Add(JObject.Parse("""{"Type":0,"Text":"hi","Role":1,"Created_At":"2030-06-01T11:00:00Z","UserProfile":{"UserId":"u3","PieceShape":2,"PieceGem":null}}"""));
            // This line has no UserProfile, so the notice built from it must have a null UserId
            // and take its name from Params.
            chat.Add(JObject.Parse("""{"Type":6,"Params":["kim"],"Role":0}"""));
            return chat;
        });
        w.LoadMyClan();

        var requests = w.Call<RequestsViewModel?>((s, done) => s.GetRequests(done)).Result!;
        var chats = w.Call<List<ChatItemViewModel>?>((s, done) => s.GetChats(done)).Result!;
        var clans = w.Call<ClansViewModel?>((s, done) => s.GetClans(done)).Result!;
        // The search ignores case and matches part of a name, so "OWL" finds both Owls and Owlets.
        // The clan list from GetClans, in contrast, leaves out the player's own clan.
        var found = w.Call<List<SearchResultItemViewModel>?>((s, done) => s.Search("OWL", done)).Result!;
        var card = w.Call<ClanCardViewModel?>((s, done) => s.GetClan(other, done)).Result!;

        Assert.Equal(["guest_u5"], requests.RequestItemViewModels.Select(r => r.Username));
        var text = Assert.IsType<ChatItemTextViewModel>(chats[0]);
        Assert.Equal(("guest_u3", ClanRole.CoLeader, "hi", 2, (int?)null, new DateTime(2030, 6, 1, 11, 0, 0, DateTimeKind.Utc)),
            (text.Username, text.Role, text.Text, text.Shape, text.Gems, text.Date));
        var notice = Assert.IsType<ChatItemUpdateViewModel>(chats[1]);
        // Type 6 is read as Kick and gives an update item, while type 0 above gives a text item;
        // the number alone picks the view model.
        Assert.Equal((Tokkado.Network.KestryApiConnector.ClanDTOs.ChatMessageType.Kick, "kim", null), (notice.Type, notice.Params!.Single(), notice.UserId));
        Assert.Equal((other, "Owlets", ClanType.Public, 1, 6), (clans.PendingRequest!.ClanId, clans.PendingRequest.ClanName, clans.PendingRequest.ClanType, clans.PendingRequest.MemberCount, clans.PendingRequest.ClanShape));
        Assert.Equal([other], clans.Clans.Select(c => c.ClanId));
        Assert.Equal([clanId, other], found.Select(c => c.ClanId));
        Assert.Equal([("u4", "guest_u4", ClanRole.Leader)], card.Leaders.Select(l => (l.UserId!, l.Name!, l.Role)));
        Assert.Equal(("2024-03-05", 1), (card.CreatedAt, card.MembersCount));
    }
}
