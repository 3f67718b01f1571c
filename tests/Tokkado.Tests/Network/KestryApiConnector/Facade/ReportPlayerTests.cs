using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

public sealed class ReportPlayerTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public ReportPlayerTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData("true", "", null, true)]
    [InlineData("null", "", null, true)]
    [InlineData("false", "", "Something went wrong! (english)", false)]
    [InlineData("null", "muted", "muted", false)]
    public void A_chat_report_succeeds_unless_the_server_refuses_it_or_answers_false(string data, string error, string? message, bool reported)
    {
        h.Push.Answer(MethodType.CHAT_REPORT, data, error);
        var calls = new List<(ApiException?, bool)>();
        var reportOn = new DateTime(2030, 6, 1, 14, 30, 0, DateTimeKind.Local);

        var task = h.Facade.ReportPlayer("me", "u2", "room-1", reportOn, (e, r) => calls.Add((e, r)));
        Assert.True(task.IsCompleted);
        h.Host.Step();

        var (exception, result) = Assert.Single(calls);
        Assert.Equal((message, reported), (exception?.Message, result));
        Assert.Equal(message is null ? null : "reportChat", exception?.Name);
        var body = (JObject)Assert.Single(h.Push.SentOf(MethodType.CHAT_REPORT)).data!;
        Assert.Equal(["userId", "reportedUserId", "roomId", "reportOn"], body.Properties().Select(p => p.Name));
        Assert.Equal(reportOn, body["reportOn"]!.ToObject<DateTime>());
    }
}
