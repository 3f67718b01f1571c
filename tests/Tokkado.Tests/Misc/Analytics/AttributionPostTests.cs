/*
 * Checks that attribution data reaching AnalyticsHandler are sent to the server as one
 * tracker-data request, and that the sent flag is set only when the server accepts them. Each test
 * prepares the fake server's answer, lets data arrive through Arrive, then reads the sent
 * messages, the log and the flag.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Misc.Analytics;

/// <summary>Arriving attribution data go to the server through the backend facade's tracker-data request.</summary>
public sealed class AttributionPostTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;

    public AttributionPostTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        // The sent flag is read through these settings, so they point at the harness's own.
        SmallSettings.Settings = h.Sdk.Settings;
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void Accepted_tracker_data_are_sent_once_and_marked_as_sent()
    {
        h.Push.Answer(MethodType.TRACK_USER_DATA, "null");
        using var capture = Log.Capture();

        Arrive(new AttributionData("ads", "spring", null));

        var sent = Assert.Single(h.Push.SentOf(MethodType.TRACK_USER_DATA));
        // The missing third value is still sent, as an explicit null.
        Assert.Equal("""{"trackerSource":"ads","trackerCampaign":"spring","trackerAdGroup":null}""", SocketJson.Serialize(sent.data));
        Assert.Contains("Tracker Data Has Been Sent", capture.Text);
        Assert.True(SmallSettings.HasAttributionDataSent);
    }

    [Fact]
    public void A_refusal_by_the_server_is_only_logged()
    {
        // The third argument is the server's error text, which turns the answer into a refusal and
        // has to appear in the log.
        h.Push.Answer(MethodType.TRACK_USER_DATA, "null", "already tracked");
        using var capture = Log.Capture();

        Arrive(new AttributionData("ads", "c", "s"));

        Assert.Single(h.Push.SentOf(MethodType.TRACK_USER_DATA));
        Assert.Contains("Sending the attribution data: already tracked", capture.Text);
        Assert.DoesNotContain("Tracker Data", capture.Text);
        Assert.False(SmallSettings.HasAttributionDataSent);
    }

    /// <summary>
    /// The answer must be prepared before this is called; the three frames let the request and its
    /// reply be handled.
    /// </summary>
    private void Arrive(AttributionData data)
    {
        h.Host.Invoke(() => AnalyticsHandler.AttributionTrackerDataListener(data));
        h.Host.StepFrames(3);
    }
}
