/*
 * Pins down the wire format shared by all socket requests and the reading of what the server sends
 * back. The sending tests go through the fixture's server and inspect the text the fake transport
 * kept; the receiving tests parse a frame directly or hand it to the client and look at the log.
 * The table of method types sits between the two, since it decides the header, the empty body and
 * whether an answer has a handler.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class EnvelopeTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_request_without_body_writes_all_four_members_in_order_with_an_empty_string_as_data()
    {
        // GetRemoteSetting becomes Sent[0] and GetUTC Sent[1]; the value GetUTC returns plays no
        // part here.
        f.Server.GetRemoteSetting(null, null, false, 0);
        _ = f.Server.GetUTC(null, null, false, 0);

        // Comparing the whole text fixes the member order and shows that an unset errorMessage is
        // written as null instead of being left out.
        Assert.Equal(
            """{"type":"GET_REMOTE_SETTINGS","header":[{"Key":"Language","Value":"english"},{"Key":"lang","Value":"english"}],"data":"","errorMessage":null}""",
            f.Transport.Sent[0]);
        Assert.Equal("", JObject.Parse(f.Transport.Sent[1])["data"]!.Value<string>());
    }

    [Fact]
    public void A_plain_string_body_travels_as_a_json_string()
    {
        f.Server.RegisterFCMToken("push-token", null, null, false, 0);

        Assert.Equal(JTokenType.String, JObject.Parse(f.Transport.Sent[0])["data"]!.Type);
        // The parsed type alone would not reveal a string encoded twice; the raw text shows that
        // it is quoted only once.
        Assert.Contains("\"data\":\"push-token\"", f.Transport.Sent[0]);
    }

    /// <summary>
    /// The last four rows stop the exception from spreading: REMOVE_FRIEND and the block list calls
    /// concern friends too, yet keep their header.
    /// </summary>
    [Theory]
    [InlineData(MethodType.SEND_FRIEND_REQUEST, false)]
    [InlineData(MethodType.ACCEPT_FRIEND_REQUEST, false)]
    [InlineData(MethodType.REJECT_FRIEND_REQUEST, false)]
    [InlineData(MethodType.CANCEL_FRIEND_REQUEST, false)]
    [InlineData(MethodType.GET_FRIENDSHIP_STATE, false)]
    [InlineData(MethodType.GET_FRIEND_INVITATIONS, false)]
    [InlineData(MethodType.GET_FRIEND_INVITATION_RESPONSES, false)]
    [InlineData(MethodType.READ_FRIEND_INVITATION_RESPONSES, false)]
    [InlineData(MethodType.REMOVE_FRIEND, true)]
    [InlineData(MethodType.GET_BLACKLIST, true)]
    [InlineData(MethodType.BLOCK_PLAYER, true)]
    [InlineData(MethodType.GET_INIT_DATA, true)]
    public void Eight_friend_requests_go_without_header_and_the_rest_carry_the_language_pairs(MethodType type, bool hasHeader)
    {
        f.Server.Request<bool>(type, "x", null, null, false, 0);

        // Without language pairs the header is still present as an empty array, which the cast and
        // the count rely on.
        var header = (JArray)JObject.Parse(f.Transport.Sent[0])["header"]!;
        Assert.Equal(hasHeader ? 2 : 0, header.Count);
        // The table must give the same answer as the envelope that was really sent.
        Assert.Equal(hasHeader, MethodTypes.SendsLanguageHeader(type));
    }

    /// <summary>
    /// The mixed case is deliberate input: "Arabic" must keep its capital and "english" its small
    /// letter, as no step may normalise the name.
    /// </summary>
    [Theory]
    [InlineData("Arabic")]
    [InlineData("english")]
    [InlineData("persian")]
    public void Both_header_pairs_carry_the_current_language_name_as_spelled(string language)
    {
        f.Text.CurrentLanguageName = language;

        Assert.Equal([new("Language", language), new("lang", language)], f.Server.GetHeader());
    }

    /// <summary>
    /// An empty body comes in three forms, an empty string, an empty object or null, and the method
    /// type decides which one is sent.
    /// </summary>
    [Theory]
    [InlineData(MethodType.UTC, "\"\"")]
    [InlineData(MethodType.GET_REMOTE_SETTINGS, "\"\"")]
    [InlineData(MethodType.GET_FRIENDS_V2, "{}")]
    [InlineData(MethodType.CHECK_FRIEND_STATUS, "{}")]
    [InlineData(MethodType.GET_BLACKLIST, "{}")]
    [InlineData(MethodType.GET_FRIEND_INVITATIONS, "{}")]
    [InlineData(MethodType.GET_FRIEND_INVITATION_RESPONSES, "{}")]
    [InlineData(MethodType.GET_ALL_PROFILE_LABELS, "null")]
    [InlineData(MethodType.GET_LABEL_CELEBRATION_QUEUE, "null")]
    [InlineData(MethodType.GET_PROVINCES, "null")]
    public void A_request_without_body_sends_the_empty_body_of_its_kind(MethodType type, string expectedData)
    {
        f.Server.Request<JToken>(type, MethodTypes.EmptyBody(type), null, null, false, 0);

        Assert.Equal(expectedData, JObject.Parse(f.Transport.Sent[0])["data"]!.ToString(Formatting.None));
    }

    /// <summary>
    /// The figures support each other: 0 to 219 is 220 numbers, and leaving out five single ones
    /// and the 41 from 165 to 205 gives 174. Adding or removing a kind therefore means changing the
    /// count here, and possibly the gaps and the last number.
    /// </summary>
    [Fact]
    public void The_method_type_table_holds_174_kinds_with_the_names_spelled_as_the_server_expects()
    {
        var codes = MethodTypes.All.Select(t => (int)t).ToList();

        Assert.Equal(174, codes.Count);
        // The table must already be in ascending order; the check of the last entry below relies
        // on that to mean the highest number.
        Assert.Equal(codes.Order(), codes);
        Assert.DoesNotContain(codes, c => c is 8 or 9 or 10 or 14 or 151 or (> 164 and < 206));
        Assert.Equal(219, codes[^1]);
        // CLEAGUE and CLEAQUE are spelled differently on purpose of the check: the member name is
        // the text sent as the type, so tidying the spelling would change the wire format.
        Assert.Equal(30, (int)MethodType.CLEAGUE_REQUEST);
        Assert.Equal(31, (int)MethodType.CLEAQUE_DETAIL_REQUEST);
        Assert.Equal(32, (int)MethodType.CLEAQUE_PRIZE_CLAIM);
        Assert.Equal(137, (int)MethodType.REDEEM_CODE);
        // The store-items purchase has no kind from the server's table; 43 is ours.
        Assert.Equal(43, (int)MethodType.PURCHASE_STORE_ITEMS);
        Assert.Equal(206, (int)MethodType.SEND_FRIEND_REQUEST);
    }

    [Fact]
    public void Seven_declared_kinds_have_no_handler_and_the_friend_family_has_sixteen_kinds()
    {
        // The expected kinds are listed in table order, that is by ascending number, because the
        // comparison respects order.
        Assert.Equal(
            [MethodType.CLAIM_PRO_PRIZE, MethodType.CHECK_FRIENDS_ONLINE, MethodType.PURCHASE_CHAT_ROOM, MethodType.CHECK_ROOM_EXIST_CHAT_ROOM,
                MethodType.UPDATE_JOURNEY_STEP, MethodType.IS_PLAYER_BLOCKED, MethodType.GET_BLOCKED_PLAYERS],
            MethodTypes.All.Where(t => !MethodTypes.IsHandled(t)));
        Assert.Equal(16, MethodTypes.All.Count(MethodTypes.IsFriendFamily));
        // Numbers outside the table, above it or negative, must yield false and not an exception.
        Assert.False(MethodTypes.IsHandled((MethodType)999));
        Assert.False(MethodTypes.IsDeclared((MethodType)(-1)));
    }

    /// <summary>
    /// All three spellings mean the same kind, whose number is 21; a number inside quotes is
    /// therefore not mistaken for an unknown name.
    /// </summary>
    [Theory]
    [InlineData("\"GET_REMOTE_SETTINGS\"")]
    [InlineData("21")]
    [InlineData("\"21\"")]
    public void An_answer_type_may_travel_as_its_name_or_its_number(string type)
    {
        var envelope = RestSocketModel.Parse($$"""{"type":{{type}},"header":[],"data":{"a":1},"errorMessage":""}""");

        Assert.Equal(MethodType.GET_REMOTE_SETTINGS, envelope.type);
        Assert.Equal(1, SocketJson.ReadResult<JObject>(envelope.data)!["a"]!.Value<int>());
    }

    [Fact]
    public void The_data_is_read_from_its_place_in_the_frame_after_persian_text_and_characters_beyond_one_unit()
    {
        var envelope = RestSocketModel.Parse("""{"errorMessage":"خطا 🎲 \u0041","header":[{"Key":"lang","Value":"فارسی"}],"data":{"name":"تاس 🎲","n":2},"type":"UTC"}""");

        Assert.Equal("خطا 🎲 A", envelope.errorMessage);
        Assert.Equal("فارسی", envelope.header!.Single().Value);
        var data = SocketJson.ReadResult<JObject>(envelope.data)!;
        Assert.Equal(("تاس 🎲", 2), (data["name"]!.Value<string>(), data["n"]!.Value<int>()));
        // A JSON null as data leaves the member null; it is not kept as the text "null".
        Assert.Null(RestSocketModel.Parse("""{"type":"UTC","data":null}""").data);
    }

    [Fact]
    public void An_answer_of_an_undeclared_number_is_reported_by_its_number()
    {
        using var log = Log.Capture();
        // The helper writes the type in quotes, so the replacement strips them to make 999 a bare
        // number.
        f.Answer(SocketApiFixture.Envelope("999", "1").Replace("\"999\"", "999"));

        Assert.Contains("You didn't add callback for this response : 999", log.Text);
    }

    /// <summary>
    /// The less obvious rows: a second envelope after the first makes the whole frame invalid,
    /// broken JSON inside the data counts although the type is readable, and a comma-separated list
    /// of names is refused although Enum.Parse would accept it.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"header\":[],\"data\":1}")]
    [InlineData("{\"type\":\"NO_SUCH_KIND\",\"data\":1}")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"type\":\"UTC\",\"data\":1} {\"type\":\"UTC\"}")]
    [InlineData("{\"type\":\"UTC\",\"data\":{\"a\":}")]
    [InlineData("{\"type\":true,\"data\":1}")]
    [InlineData("{\"type\":\"UTC, GET_REMOTE_SETTINGS\",\"data\":1}")]
    public void A_frame_that_is_no_envelope_is_logged_and_dropped_without_touching_the_queue(string frame)
    {
        using var log = Log.Capture();
        // Calls the client directly and does not step the host, so anything the frame had queued
        // would still be in the queue for the next check.
        f.Client.DataRecived(frame);

        Assert.Empty(ExecuteOnMainThread.RunOnMainThread);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("socket API frame"));
    }

    [Fact]
    public void The_initial_data_request_writes_its_fields_in_order_with_the_language_by_name()
    {
        var request = new InitDataRequest
        {
            platform = "Desktop",
            app = "tokkado",
            uuid = "device-1",
            clientVersion = "1.2.3",
            catalogVersion = 7,
            region = "de",
            language = Parlan.Localize.Language.Arabic,
            UserDeviceInfo = new UserDeviceInfo { OSVersion = "Linux", DeviceModel = "PC" },
        };

        f.Server.GetInitData(request, null, null, true, 5000);

        var data = (JObject)JObject.Parse(f.Transport.Sent[0])["data"]!;
        // The order on the wire follows this list, so a reordered property in the request class
        // shows up here.
        Assert.Equal(["platform", "app", "uuid", "clientVersion", "catalogVersion", "region", "language", "UserDeviceInfo"],
            data.Properties().Select(p => p.Name));
        Assert.Equal("Arabic", data["language"]!.Value<string>());
        // An unset field is still written, as an explicit null; were it left out, the lookup would
        // return nothing and this line would throw.
        Assert.Equal(JTokenType.Null, data["UserDeviceInfo"]!["GPS_AdId"]!.Type);
        Assert.StartsWith("[InitDataRequest]: {", request.ToString());
    }
}
