/*
 * Checks the leaderboard event's model without its presenter or view, by writing to it and reading
 * back. xUnit makes a new class instance, and so a new world, per test case, while the fake
 * backend fixture is shared by the class. What outlives one model is kept in the preference under
 * CacheKey and in UserProfile.instance, so a test proves storage by making a second model. The
 * world must have started first, because it sets the server clock and logs the player in.
 */
using Tokkado.Leaderboard.DynamicLeaderboard;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Wire = Tokkado.Network.Models.Competition.DynamicLeaderboard;

namespace Tokkado.Tests.Leaderboard.DynamicLeaderboard;

/// <summary>The leaderboard event's model: the cached description's expiry, membership, standings per leaderboard
/// and the prize records.</summary>
public sealed class DynamicLeaderboardModelTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly LeaderboardEventWorld w = new(fixture);

    public async Task InitializeAsync() => await w.StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 7)]
    [InlineData(60, 7)]
    public void A_cached_description_that_expired_before_now_is_dropped_when_the_model_is_made(int expiresInSeconds, int id)
    {
        // The world's clock stands at 12:00:00, so an offset of 0 gives an expiry equal to now,
        // which still counts as valid; 11:59:59 is dropped, and its stored preference with it.
        Config.SetPrefJson(DynamicLeaderboardModel.CacheKey, $$"""{"Id":7,"Version":2,"Expire":"{{w.Now.AddSeconds(expiresInSeconds):yyyy-MM-ddTHH:mm:ssZ}}"}""");
        var model = w.On(() => new DynamicLeaderboardModel());
        Assert.Equal(id, model.GetDTO().Id);
        Assert.Equal(id != 0, Config.HasPref(DynamicLeaderboardModel.CacheKey));
    }

    [Fact]
    public void The_cache_keeps_a_description_read_with_numbers_or_names_for_its_enumerations()
    {
        // One asset key is the number 0 and the other a name, and both must end as enumeration
        // keys.
        var read = Tokkado.Network.Socket.SocketJson.Deserialize<DynamicLeaderboardDataDTO>(
            """{"id":5,"assets":{"0":"icon.png","TitlePersian":"fa.png"},"joinRule":{"type":"NoAction","isProRequired":true},"expire":"2031-01-01T00:00:00Z"}""")!;
        w.On(() => new DynamicLeaderboardModel().SetLeaderboardDTO(read));

        // This second model has only the stored text to read from, so the values below have
        // survived a full write and read.
        var again = w.On(() => new DynamicLeaderboardModel()).GetDTO();
        Assert.Equal(5, again.Id);
        Assert.Equal(new Dictionary<Wire.AssetType, string> { [Wire.AssetType.Icon] = "icon.png", [Wire.AssetType.TitlePersian] = "fa.png" }, again.Assets);
        Assert.Equal((Wire.JoinType.NoAction, true), (again.JoinRule!.Type, again.JoinRule.IsProRequired));
        // DateTime comparison ignores the kind, so an expiry read back as local time would be off
        // by the zone offset against the UTC clock.
        Assert.Equal(DateTimeKind.Utc, again.Expire.Kind);
    }

    [Fact]
    public void A_stored_check_answer_decides_membership_alone_until_a_join_and_without_it_the_profile_does()
    {
        var model = w.On(() =>
        {
            var m = new DynamicLeaderboardModel();
            m.SetLeaderboardDTO(new DynamicLeaderboardDataDTO { Id = 41, Expire = w.Now.AddDays(1) });
            UserProfile.instance.JoinDynamicLeaderboard(new DynamicLeaderboardData { leaderBoardId = 41, Record = [new LeaderboardRecord { Id = 1 }] });
            return m;
        });
        // No check answer is stored yet, so the profile's entry for event 41 decides.
        Assert.True(w.On(model.IsJoinedLeague));

        // The profile still lists event 41, yet the stored answer wins.
        w.On(() => model.SetActiveResponse(new ActiveResponse { IsActive = true, IsJoin = false }));
        Assert.False(w.On(model.IsJoinedLeague));
        w.On(() => model.HandleJoining(new DynamicLeaderboardData { leaderBoardId = 41 }));
        Assert.True(w.On(model.IsJoinedLeague));
    }

    [Fact]
    public void Standings_keep_one_entry_per_leaderboard_the_newest_last_and_a_claim_marks_only_a_listed_event()
    {
        var model = w.On(() => new DynamicLeaderboardModel());
        model.AddLeaderboardData(new LeaderBoardData { Id = 1, Users = [] });
        model.AddLeaderboardData(new LeaderBoardData { Id = 2, Users = [] });
        model.AddLeaderboardData(new LeaderBoardData { Id = 1, Users = [new UserLeaderBoard { Rank = 1 }] });
        // Adding id 1 again removes its old entry and appends the new one: 1, 2 becomes 2, 1.
        Assert.Equal([2u, 1u], model.LeaderboardData.Select(d => d.Id));
        Assert.Single(model.GetLeaderboardDataWithId(1)!.Users!);

        w.On(() => model.SetLeaderboardDTO(new DynamicLeaderboardDataDTO { Id = 41, Expire = w.Now.AddDays(1) }));
        // The profile does not list event 41 yet, so there is no record to mark and the claim
        // leaves no trace.
        w.On(() => model.HandleClaimingPrize(1));
        Assert.False(w.On(() => model.IsClaimedPrice(1)));
        w.On(() => UserProfile.instance.JoinDynamicLeaderboard(new DynamicLeaderboardData { leaderBoardId = 41, Record = [new LeaderboardRecord { Id = 1 }, new LeaderboardRecord { Id = 2 }] }));
        w.On(() => model.HandleClaimingPrize(1));
        Assert.Equal((true, false), w.On(() => (model.IsClaimedPrice(1), model.IsClaimedPrice(2))));
    }
}
