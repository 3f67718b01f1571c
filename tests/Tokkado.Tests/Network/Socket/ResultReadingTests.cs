using Newtonsoft.Json.Linq;
using Tokkado.Network.Socket;
using Tokkado.Tests.Misc;

namespace Tokkado.Tests.Network.Socket;

[Collection(MainThreadQueueCollection.Name)]
public sealed class ResultReadingTests : IDisposable
{
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Nested_json_and_a_string_holding_the_same_json_give_the_same_result()
    {
        var results = new List<JObject>();
        var errors = new List<string>();
        f.Server.GetRemoteSetting(results.Add, errors.Add, false, 0);
        f.Server.GetRemoteSetting(results.Add, errors.Add, false, 0);

        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", """{"minAllowedVersion":"1.0","at":"2025-01-02T03:04:05Z"}"""));
        f.Answer(SocketApiFixture.Envelope("GET_REMOTE_SETTINGS", "\"{\\\"minAllowedVersion\\\":\\\"1.0\\\",\\\"at\\\":\\\"2025-01-02T03:04:05Z\\\"}\""));

        Assert.Empty(errors);
        Assert.True(JToken.DeepEquals(results[0], results[1]));
        Assert.Equal("2025-01-02T03:04:05Z", results[0]["at"]!.Value<string>());
    }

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
        Assert.Equal(DateTimeKind.Utc, utc!.Value.Kind);
    }

    [Fact]
    public void The_clock_request_ends_its_task_three_seconds_later_and_fails_without_a_transport()
    {
        var task = f.Host.Invoke(() => f.Server.GetUTC(null, null, false, 0));
        f.Host.StepFrames(5, 0.5f);
        Assert.False(task.IsCompleted);
        f.Host.StepFrames(2, 0.5f);
        Assert.True(task.IsCompletedSuccessfully);

        var bare = new ServerServices(null, f.Text, () => f.Host.Frames);
        Assert.True(bare.GetUTC(null, null, false, 0).IsFaulted);
        Assert.Empty(bare.CallBacks);
    }

    [Fact]
    public void A_text_answer_is_the_text_itself()
    {
        string? url = null;
        f.Server.Request<string>(MethodType.CANCEL_FRIENDLY_MATCH, "", u => url = u, null, false, 0);

        f.Answer(SocketApiFixture.Envelope("CANCEL_FRIENDLY_MATCH", "\"wss://rooms.example/abc\""));

        Assert.Equal("wss://rooms.example/abc", url);
    }
}
