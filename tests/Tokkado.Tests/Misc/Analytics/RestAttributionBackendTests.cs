using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Misc.Analytics;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Misc.Analytics;

[Collection(GameStaticsCollection.Name)]
public sealed class RestAttributionBackendTests : IDisposable
{
    private readonly SdkHarness sdk;

    public RestAttributionBackendTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
        SmallSettings.Settings = new StoredSettings(Path.Combine(sdk.Paths.PersistentDataPath, "small-settings.json"));
    }

    public void Dispose()
    {
        SmallSettings.ResetForTests();
        sdk.Dispose();
    }

    [Fact]
    public async Task Accepted_tracker_data_are_posted_with_the_token_and_marked_as_sent()
    {
        var (_, account) = await sdk.LoggedInClientAsync();
        sdk.Backend.Map("POST", RestAttributionBackend.TrackerDataPath, _ => FakeBackendResponse.Json(new { ok = true }));

        var (error, sent) = await Post("ads", "spring", null);

        Assert.Null(error);
        Assert.True(sent);
        Assert.True(SmallSettings.HasAttributionDataSent);
        var request = sdk.Backend.RequestsTo(RestAttributionBackend.TrackerDataPath).Single();
        Assert.Equal(account.UserId, sdk.Backend.State.Authorize(request));
        Assert.Equal("""{"trackerSource":"ads","trackerCampaign":"spring","trackerAdGroup":null}""", request.Body);
    }

    [Fact]
    public async Task A_refusal_by_the_server_is_only_logged()
    {
        await sdk.LoggedInClientAsync();
        sdk.Backend.Map("POST", RestAttributionBackend.TrackerDataPath, _ => FakeBackendResponse.Error(409, "already-tracked", "Already tracked"));
        using var capture = Log.Capture();
        var called = false;

        new RestAttributionBackend().SendTrackerData("ads", "c", "s", (_, _) => called = true);
        await WaitFor(() => capture.Text.Contains("The server refused the tracker data (409 already-tracked)", StringComparison.Ordinal));

        Assert.False(called);
        Assert.False(SmallSettings.HasAttributionDataSent);
    }

    [Fact]
    public async Task An_error_while_sending_is_handed_to_the_caller()
    {
        await sdk.LoggedInClientAsync();
        sdk.Backend.Script("POST", RestAttributionBackend.TrackerDataPath, FakeBackendResponse.Dropped());

        var (error, sent) = await Post("ads", "c", "s");

        Assert.NotNull(error);
        Assert.False(sent);
        Assert.False(SmallSettings.HasAttributionDataSent);
    }

    private static async Task<(Exception? Error, bool Sent)> Post(string? source, string? campaign, string? adSet)
    {
        var answer = new TaskCompletionSource<(Exception?, bool)>(TaskCreationOptions.RunContinuationsAsynchronously);
        new RestAttributionBackend().SendTrackerData(source, campaign, adSet, (e, ok) => answer.TrySetResult((e, ok)));
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out.");
            await Task.Delay(5);
        }
    }
}
