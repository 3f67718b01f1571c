/*
 * Pins down how the manual tournament's socket messages turn into objects and back. Each case
 * feeds JSON text through SocketJson, the reader the other tests of this feature use too, and
 * compares the members it yields: letter case, dates, defaults for absent members, enums and the
 * small lookups on matches and layers. The last test goes the other way and compares request
 * bodies as exact text.
 */
using Tokkado.Network.Models.Tournament;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Tournament.ManualTournament;

public sealed class ManualTournamentRecordTests
{
    private static ManualTournamentDto Read(string json) => SocketJson.ReadResult<ManualTournamentDto>(json)!;

    [Fact]
    public void A_record_reads_its_members_in_any_letter_case_its_dates_as_utc_and_its_provinces_by_decimal_id()
    {
        // The three dates differ in form: one ends in Z, one names no zone and counts as UTC, and
        // one carries +03:30, so 15:30 becomes 12:00 UTC. Names mix their letter case, and the
        // unknown member is skipped.
        var record = Read("""
            {"tournamentId":7,"TOURNAMENTNAMEKEY":"MT_NAME","isJoined":true,"userProvinceId":12,
             "publishedTime":"2030-06-01T10:00:00Z","StartTime":"2030-06-01T12:00:00","endTime":"2030-06-01T15:30:00+03:30",
             "provinceIds":{"12":"PROVINCE_12","3":"PROVINCE_3"},"unknown":{"deep":[1,2]},
             "leaderboardData":{"topUsers":[{"userId":"u1","displayName":"Ana","rank":1,"score":900,"shape":2,"sigil":3,"gem":4,"specialPiece":1}],
                                "firstPlaceReward":500,"secondPlaceReward":250}}
            """);

        Assert.Equal((7, "MT_NAME", true, 12), (record.TournamentId, record.TournamentNameKey, record.IsJoined, record.UserProvinceId));
        Assert.Equal(
            [new DateTime(2030, 6, 1, 10, 0, 0, DateTimeKind.Utc), new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc)],
            [record.PublishedTime, record.StartTime, record.EndTime]);
        // DateTime equality compares ticks and ignores the kind, so the kind needs a check of its
        // own.
        Assert.All(new[] { record.PublishedTime, record.StartTime, record.EndTime }, d => Assert.Equal(DateTimeKind.Utc, d.Kind));
        // The text keys become integers and keep the order of the message, 12 before 3.
        Assert.Equal([12, 3], record.ProvinceIds.Keys);
        Assert.Equal("PROVINCE_3", record.ProvinceName(3));
        Assert.Null(record.ProvinceName(99));
        var top = Assert.Single(record.LeaderboardData!.TopUsers);
        Assert.Equal(("Ana", 1L, 900L), (top.DisplayName, top.Rank, top.Score));
        // Shape 2, sigil 3, gem 4 and special piece 1 fill the last four arguments; the leading 0
        // comes from no member of the message.
        Assert.Equal(new Tokkado.BoardSystem.Styling.PieceStyleConfig(0, 2, 3, 4, 1), top.ToPieceConfig());
        Assert.Equal((500, 250), (record.LeaderboardData.FirstPlaceReward, record.LeaderboardData.SecondPlaceReward));
    }

    [Fact]
    public void Absent_members_keep_the_defaults_dates_the_minimum_and_collections_empty()
    {
        // Team1 is an explicit null and Team2 is absent. Both must still read as teams with empty
        // player lists, or the lookups below would fail on null.
        var record = Read("""{"TournamentId":1,"PreparationDataDto":{"FirstWinner":{"DisplayName":"a"},"SecondWinner":{"DisplayName":"b"}},"LayersData":{"Layers":[{"LayerId":4,"Matches":[{"Id":"m","Team1":null}]}]}}""");

        Assert.Equal([DateTime.MinValue, DateTime.MinValue, DateTime.MinValue, DateTime.MinValue, DateTime.MinValue],
            [record.PublishedTime, record.StartTime, record.EndTime, record.FixTime, record.ExpiryTime]);
        Assert.Empty(record.ProvinceIds);
        Assert.Null(record.LeaderboardData);
        Assert.Null(record.ErrorDto);
        // Both winners named, but no start: no countdown.
        Assert.Null(record.PreparationDataDto!.StartTime);
        var match = Assert.Single(Assert.Single(record.LayersData!.Layers).Matches);
        // An index of -1 means no winner, so a match without the member must not read as 0.
        Assert.Equal((-1, MatchState.NotStarted, DateTime.MinValue), (match.WinnerTeamIndex, match.State, match.StartTime));
        Assert.Empty(match.Team1.Players);
        Assert.Empty(match.Team2.Players);
        Assert.False(match.HasUserInMatch("u1"));
        Assert.False(match.HasUserInMatch(null));
    }

    /// <summary>
    /// A name matches in any letter case, as "noActiveTournament" shows. The quotes belong to the
    /// data, since the value is put into the JSON as it stands.
    /// </summary>
    [Theory]
    [InlineData("0", ProvinceTournamentErrorType.ReDirectToProfile)]
    [InlineData("1", ProvinceTournamentErrorType.NoActiveTournament)]
    [InlineData("2", ProvinceTournamentErrorType.Other)]
    [InlineData("\"ReDirectToProfile\"", ProvinceTournamentErrorType.ReDirectToProfile)]
    [InlineData("\"noActiveTournament\"", ProvinceTournamentErrorType.NoActiveTournament)]
    [InlineData("\"Other\"", ProvinceTournamentErrorType.Other)]
    public void The_error_type_reads_by_number_and_by_name(string type, ProvinceTournamentErrorType expected)
    {
        var record = Read("{\"ErrorDto\":{\"ProvinceTournamentErrorType\":" + type + ",\"Message\":\"<b>go</b>\"}}");

        Assert.Equal((expected, "<b>go</b>"), (record.ErrorDto!.ProvinceTournamentErrorType, record.ErrorDto.Message));
    }

    /// <summary>
    /// States follow the same rule as error types: the number 1 and a name in lower case both find
    /// their member.
    /// </summary>
    [Theory]
    [InlineData("1", MatchState.WaitForStart)]
    [InlineData("\"InProgress\"", MatchState.InProgress)]
    [InlineData("4", MatchState.FinishedNotConnected)]
    [InlineData("\"finished\"", MatchState.Finished)]
    public void A_match_state_reads_by_number_and_by_name(string state, MatchState expected) =>
        Assert.Equal(expected, SocketJson.ReadResult<MatchDto>("{\"State\":" + state + "}")!.State);

    /// <summary>
    /// One final match is enough. An empty list and an absent one both give false, so a layer
    /// without matches is not final.
    /// </summary>
    [Theory]
    [InlineData("""{"Matches":[]}""", false)]
    [InlineData("""{}""", false)]
    [InlineData("""{"Matches":[{"IsFinal":false},{"IsFinal":false}]}""", false)]
    [InlineData("""{"Matches":[{"IsFinal":false},{"IsFinal":true}]}""", true)]
    public void A_layer_is_final_when_one_of_its_matches_is(string json, bool final) =>
        Assert.Equal(final, SocketJson.ReadResult<LayerDto>(json)!.IsFinal);

    /// <summary>
    /// Ids are compared whole and with their case: "U1" and the prefix "u" are not held, nor is an
    /// empty id.
    /// </summary>
    [Theory]
    [InlineData("u1", true)]
    [InlineData("u4", true)]
    [InlineData("U1", false)]
    [InlineData("u", false)]
    [InlineData("", false)]
    public void A_match_holds_a_user_when_one_of_its_teams_has_exactly_that_id(string userId, bool held)
    {
        var match = SocketJson.ReadResult<MatchDto>("""{"Team1":{"Players":[{"UserId":"u1"},{"UserId":"u2"}]},"Team2":{"Players":[{"UserId":"u4"}]}}""")!;

        Assert.Equal(held, match.HasUserInMatch(userId));
        // The id "u4" sits in the second team, so the match holds it while the first team does
        // not.
        Assert.Equal(userId is "u1", match.Team1.HasUserInMatch(userId));
    }

    [Fact]
    public void The_request_bodies_carry_their_ids_under_their_names()
    {
        // The whole text is compared, so a renamed or an added member would fail here.
        Assert.Equal("""{"ProvinceId":5}""", SocketJson.Serialize(new JoinManualTournamentDto { ProvinceId = 5 }));
        Assert.Equal("""{"TournamentId":9}""", SocketJson.Serialize(new GetTournamentMatchRequestModel { TournamentId = 9 }));
    }
}
