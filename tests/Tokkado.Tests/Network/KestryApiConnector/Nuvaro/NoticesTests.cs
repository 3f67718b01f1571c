/*
 * Checks how the notices calls build their query strings, read the JSON that comes back and report
 * a failure. A test logs in through NoticesAsync, sets the JSON held in content or scripts a
 * reply, makes the call, and then looks at the result or at the request the fake backend recorded.
 * The constructor must create the harness before it adds the content routes, because they are
 * registered on the harness's backend.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class NoticesTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;
    private readonly FakeBackendContent content = new();

    public NoticesTests(FakeBackendFixture fixture)
    {
        // The space in the version tests escaping: "2.0 beta" has to arrive in the query as
        // 2.0%20beta.
        sdk = new SdkHarness(fixture.Backend, s => s with { AppVersion = "2.0 beta" });
        FakeBackendContentRoutes.Add(sdk.Backend, content);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Pop_ups_are_asked_for_this_version_and_platform_and_read_into_notices()
    {
        var notices = await NoticesAsync();
        content.PopUpsJson = """
            [{"createdAt": "2030-01-02T03:04:05Z", "id": "n1", "expiry": null, "imageUrl": "http://img/1.png",
              "title": {"english": "Hello", "persian": "سلام"}, "message": {"persian": "متن"},
              "buttons": [{"title": {"english": "Go"}, "behaviour": 2, "data": {"url": "https://example.com"}}]}]
            """;

        var popUps = await notices.GetPopUpsAsync();

        var request = sdk.Backend.RequestsTo(FakeBackendContentRoutes.PopUps).Single();
        Assert.Equal("?clientVersion=2.0%20beta&platform=" + NuvaroClient.Platform, request.Query);
        var notice = Assert.Single(popUps);
        Assert.Equal(("n1", (DateTime?)null, "http://img/1.png"), (notice.id, notice.expiry, notice.imageUrl));
        // Compared in UTC so that the result does not depend on the machine's time zone.
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), notice.createdAt.ToUniversalTime());
        // Both lookups ask for a language the text lacks. The title has English and Persian, so
        // "Arabic" falls back to the English text; the message has Persian alone, so "english"
        // yields the Persian one.
        Assert.Equal("Hello", notice.GetTitle("Arabic"));
        Assert.Equal("متن", notice.GetMessage("english"));
        var button = Assert.Single(notice.buttons);
        Assert.Equal("https://example.com", Assert.IsType<NoticeBehaviourData.OpenUrl>(button.GetBehaviourData()).url);
    }

    [Fact]
    public async Task News_always_names_the_platform_android()
    {
        var notices = await NoticesAsync();
        content.NewsJson = """[{"title": "t1"}, {"title": "t2"}]""";

        var news = await notices.GetNewsAsync<JObject>();

        Assert.Equal(["t1", "t2"], news.Select(n => (string?)n["title"]));
        Assert.Equal("?clientVersion=2.0%20beta&platform=Android", sdk.Backend.RequestsTo(FakeBackendContentRoutes.News).Single().Query);
    }

    [Fact]
    public async Task A_failed_request_arrives_as_an_api_exception()
    {
        var notices = await NoticesAsync();
        sdk.Backend.Script("GET", FakeBackendContentRoutes.PopUps, FakeBackendResponse.Error(503, "busy", "Try later"));

        var error = await Assert.ThrowsAsync<ApiException>(notices.GetPopUpsAsync);

        Assert.Equal((503, "busy"), (error.StatusCode, error.Name));
    }

    private async Task<Notices> NoticesAsync()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        return client.Notices!;
    }
}
