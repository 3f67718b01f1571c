/*
 * Checks how the data of an answer becomes a typed result, and what the caller gets when it
 * cannot. Each test registers a request with recording callbacks, hands an envelope to f.Answer
 * and inspects the results and errors. Covered are remote settings, the clock, plain text and the
 * initial data record, including bad numbers, bad dates and unknown enumeration names.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class ResultReadingTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Nested_json_and_a_string_holding_the_same_json_give_the_same_result()
    {
        var results = new List<System.Text.Json.JsonElement>();
        var errors = new List<string>();
        f.Server.GetRemoteSetting(results.Add, errors.Add, false, 0);
        f.Server.GetRemoteSetting(results.Add, errors.Add, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", """{"minAllowedVersion":"1.0","at":"2025-01-02T03:04:05Z"}"""));
        // Here the data is one JSON string whose content is the object from the line before, so it
        // has to be unwrapped and parsed a second time.
        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "\"{\\\"minAllowedVersion\\\":\\\"1.0\\\",\\\"at\\\":\\\"2025-01-02T03:04:05Z\\\"}\""));

        Assert.Empty(errors);
        Assert.True(System.Text.Json.JsonElement.DeepEquals(results[0], results[1]));
        // The date must remain the text that was sent. Json.NET's automatic date parsing could
        // otherwise reformat it on the way through.
        Assert.Equal("2025-01-02T03:04:05Z", results[0].GetProperty("at").GetString());
    }

    /// <summary>
    /// The quoted array is unwrapped before the check, which is why its error names Array and not
    /// String.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "Array")]
    [InlineData("7", "Number")]
    [InlineData("\"[1,2]\"", "Array")]
    public void Remote_settings_that_are_no_json_object_fail_the_request(string data, string kind)
    {
        var results = new List<System.Text.Json.JsonElement>();
        var errors = new List<string>();
        f.Server.GetRemoteSetting(results.Add, errors.Add, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", data));

        Assert.Empty(results);
        Assert.Equal($"The remote settings are a JSON {kind}, not an object.", Assert.Single(errors));
    }

    /// <summary>
    /// All three mean 10:00 UTC: 12:00 at +02:00 is converted, and a time without an offset is
    /// taken as UTC, not as local time.
    /// </summary>
    [Theory]
    [InlineData("\"2025-05-01T10:00:00Z\"")]
    [InlineData("\"2025-05-01T12:00:00+02:00\"")]
    [InlineData("\"2025-05-01T10:00:00\"")]
    public void The_clock_answer_is_read_as_utc(string data)
    {
        DateTime? utc = null;
        _ = f.Server.GetUTC(t => utc = t, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("UTC", data));

        Assert.Equal(new DateTime(2025, 5, 1, 10, 0, 0, DateTimeKind.Utc), utc);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, utc!.Value.Kind);
    }

    /// <summary>
    /// The task runs on game time, not on the answer: it is open after 5 × 0.5 = 2.5 seconds and
    /// finished after 3.5.
    /// </summary>
    [Fact]
    public void The_clock_request_ends_its_task_three_seconds_later_and_fails_without_a_transport()
    {
        var task = f.Host.Invoke(() => f.Server.GetUTC(null, null, false, 0));
        f.Host.StepFrames(5, 0.5f);
        Assert.False(task.IsCompleted);
        f.Host.StepFrames(2, 0.5f);
        Assert.True(task.IsCompletedSuccessfully);

        var bare = new ServerServices(null, f.Text, () => f.Host.Frames);
        // Without a transport the failure comes back in the task instead of being thrown, and no
        // waiting entry is left behind.
        Assert.True(bare.GetUTC(null, null, false, 0).IsFaulted);
        Assert.Empty(bare.CallBacks);
    }

    /// <summary>
    /// Text is handed over as it stands when the result type is string. The request type only has
    /// to be one whose answers are handled.
    /// </summary>
    [Fact]
    public void A_text_answer_is_the_text_itself()
    {
        string? url = null;
        f.Server.Request<string>(MethodType.CANCEL_FRIENDLY_MATCH, "", u => url = u, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("CANCEL_FRIENDLY_MATCH", "\"wss://rooms.example/abc\""));

        Assert.Equal("wss://rooms.example/abc", url);
    }

    [Theory]
    [InlineData("{\"friendsLimit\":123456789012345678901234567890}")]
    [InlineData("{\"serverTime\":\"not a date\"}")]
    [InlineData("{\"friendsLimit\":1e999}")]
    [InlineData("[1,2]")]
    public void An_unreadable_result_reaches_the_error_action_exactly_once(string data)
    {
        var results = new List<InitData>();
        var errors = new List<string>();
        f.Server.GetInitData(new InitDataRequest(), results.Add, errors.Add, true, 5000);

        f.Answer(SocketApiFixture.Envelope("GET_INIT_DATA", data));
        // Steps ten seconds, well past the 5000 timeout, so a timer left running would add a
        // second error.
        f.Host.StepFrames(20, 0.5f);

        Assert.Empty(results);
        Assert.Single(errors);
        Assert.Empty(f.Server.CallBacks);
    }

    /// <summary>
    /// One unknown name costs only its own field: the other table entry and friendsLimit are still
    /// read.
    /// </summary>
    [Fact]
    public void An_unknown_enumeration_name_reads_as_the_default_with_a_warning_while_the_envelope_type_stays_strict()
    {
        var results = new List<InitData>();
        f.Server.GetInitData(new InitDataRequest(), results.Add, null, false, 0);

        using var log = Log.Capture();
        f.Answer(SocketApiFixture.Envelope("GET_INIT_DATA",
            """{"friendsLimit":7,"DefaultTables":[{"gameMode":"SomeNewerMode","id":3},{"gameMode":"coop","id":4}]}"""));

        var data = Assert.Single(results);
        Assert.Equal(7, data.friendsLimit);
        Assert.Equal([default(Match.GameMode), Match.GameMode.coop], data.DefaultTables!.Select(t => t.gameMode));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("SomeNewerMode"));
        // An unknown envelope type throws instead, because no request could be matched by a
        // default type.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => RestSocketModel.Parse("""{"type":"NO_SUCH_TYPE","data":1}"""));
    }
}
