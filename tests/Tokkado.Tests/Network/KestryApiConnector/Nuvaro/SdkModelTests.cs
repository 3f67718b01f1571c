/*
 * Checks how JSON text deserialises into the leaderboard, matchmaking and tournament models, and
 * how an enum field under SafeStringEnumConverter is read and written. Each test passes literal
 * JSON through Newtonsoft.Json and compares fields, with no harness or backend. Painted and Shade
 * exist to give the converter a field to work on.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class SdkModelTests
{
    [Fact]
    public void A_leaderboard_result_without_next_reset_reads_as_none()
    {
        // The score 9000000000 is above the 32-bit limit of 2147483647, so this also fails if the
        // field is narrowed to an int.
        var result = JsonConvert.DeserializeObject<LeaderboardResult>("""{"items": [{"userId": "u", "rank": 3, "index": 2, "score": 9000000000}]}""")!;

        Assert.Null(result.nextReset);
        Assert.Equal(("u", 3L, 2L, 9000000000L), (result.items[0].userId, result.items[0].rank, result.items[0].index, result.items[0].score));
    }

    /// <summary>
    /// Blue can come as its name or as its number 1. An unknown name, a boolean, an object and an
    /// array must each fall back to Unknown rather than throw.
    /// </summary>
    [Theory]
    [InlineData("\"Blue\"", Shade.Blue)]
    [InlineData("1", Shade.Blue)]
    [InlineData("\"Ultraviolet\"", Shade.Unknown)]
    [InlineData("true", Shade.Unknown)]
    [InlineData("{\"a\": [1]}", Shade.Unknown)]
    [InlineData("[2, 3]", Shade.Unknown)]
    public void An_enumeration_value_the_client_does_not_know_reads_as_the_default(string value, Shade expected)
    {
        // The field after the enum shows that the converter consumed the whole value. If it
        // stopped inside {"a": [1]}, the reader would be out of place and the 5 would not arrive.
        var read = JsonConvert.DeserializeObject<Painted>("{\"shade\": " + value + ", \"after\": 5}")!;

        Assert.Equal((expected, 5), (read.shade, read.after));
    }

    [Fact]
    public void The_safe_converter_writes_names()
    {
        Assert.Equal("""{"shade":"Blue","after":0}""", JsonConvert.SerializeObject(new Painted { shade = Shade.Blue }));
    }

    [Fact]
    public void A_game_tracker_reads_its_participants_profiles_and_match()
    {
        var tracker = JsonConvert.DeserializeObject<TokkadoMatchMakingTracker>("""
            {"id": "t1", "version": 2, "mmr": 1200, "options": {"category": "classic", "offset": 1, "minCount": 2, "maxCount": 4, "timeout": "00:00:30"},
             "expiry": "2030-01-01T00:00:30Z", "ended": false, "matched": true,
             "participants": [{"userId": "u1", "playerIndex": 1, "metaData": {"userId": "u1", "teamIndex": 2}, "reject": false, "pending": true}],
             "networkMatch": {"roomId": "r"}}
            """)!;

        Assert.Equal(("t1", 2, 1200, true), (tracker.id, tracker.version, tracker.mmr, tracker.matched));
        Assert.Equal(TimeSpan.FromSeconds(30), tracker.options!.timeout);
        var participant = Assert.Single(tracker.participants);
        // The participant's playerIndex is 1 and its profile's teamIndex is 2, so mixing up the
        // two levels would show.
        Assert.Equal((1, true, 2), (participant.playerIndex, participant.pending, participant.metaData!.teamIndex));
        Assert.Equal("r", tracker.networkMatch!.roomId);
    }

    [Fact]
    public void A_tournament_tracker_holds_profiles_directly_and_its_event_game_as_a_property()
    {
        var tracker = JsonConvert.DeserializeObject<TournamentMatchMaking>("""
            {"participants": [{"userId": "u2"}], "isFirstMatch": true, "EventGame": {"id": 5}}
            """)!;

        // Here userId sits on the participant itself, with no metaData layer between as in the
        // game tracker.
        Assert.Equal("u2", Assert.Single(tracker.participants).userId);
        Assert.True(tracker.isFirstMatch);
        Assert.Equal(5, (int)tracker.EventGame!["id"]!);
        Assert.Empty(new MatchMakingTracker().participants);
        // The base tracker has no typed profile for metaData, so it keeps the raw JObject.
        Assert.IsType<JObject>(JsonConvert.DeserializeObject<MatchMakingTracker>("""{"participants": [{"metaData": {"x": 1}}]}""")!.participants[0].metaData);
    }

    public enum Shade
    {
        /// <summary>
        /// Being first, this member is 0, the enum's default, which makes Blue the 1 used in the
        /// cases above.
        /// </summary>
        Unknown,
        Blue,
    }

    public sealed class Painted
    {
        [JsonConverter(typeof(SafeStringEnumConverter), Shade.Unknown)]
        public Shade shade;

        public int after;
    }
}
