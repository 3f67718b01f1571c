using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Misc.Analytics;

[Collection(GameStaticsCollection.Name)]
public sealed class AttributionTests : AnalyticsTest
{
    private readonly ScriptedBackend backend = new();

    public AttributionTests() => AnalyticsHandler.AttributionBackend = backend;

    [Theory]
    [InlineData("com.tokkado.game", "tibvs")]
    [InlineData("com.tokkado.lite", "stvkh")]
    public void A_registration_reports_the_user_id_under_the_edition_slug(string applicationId, string slug)
    {
        Host.App.Identifier = applicationId;

        AnalyticsHandler.Register("u-5");

        var record = Of("attribution", "event").Single();
        Assert.Equal(slug, record.Name);
        Assert.Equal("""{"user_id":"u-5"}""", record.Values.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void The_backend_client_reaches_the_registration_through_its_hook()
    {
        AnalyticsHandler.Registration.Register("u-6");

        Assert.Equal("u-6", (string?)Of("attribution", "event").Single().Values["user_id"]);
    }

    [Fact]
    public void Arriving_attribution_data_queue_three_user_properties_and_are_posted()
    {
        using var capture = Log.Capture();
        AnalyticsHandler.GetAttributionUserData();

        Assert.True(Recorder.DeliverAttribution(new AttributionData("ads", "spring", "set-2")));
        Assert.Equal(("ads", "spring", "set-2"), backend.Sent.Single());
        Assert.Contains("Tracker Data Has Been Sent", capture.Text);
        Assert.Empty(Of("A", "user_property"));

        RunMainQueue();
        Assert.Equal(
            [("tracker_source", "ads"), ("tracker_campaign", "spring"), ("tracker_ad_group", "set-2")],
            Of("A", "user_property").Select(r => (r.Name, (string?)r.Values["value"])));
        Assert.Contains("tracker_campaign = spring", capture.Text);
    }

    [Fact]
    public void A_failed_post_is_logged_with_the_error()
    {
        backend.Failure = new HttpRequestException("no route to host");
        using var capture = Log.Capture();
        AnalyticsHandler.GetAttributionUserData();

        Recorder.DeliverAttribution(new AttributionData("ads", null, null));

        Assert.Contains("Tracker Data Doesnt Sent Becouse: no route to host", capture.Text);
        Assert.False(SmallSettings.HasAttributionDataSent);
    }

    private sealed class ScriptedBackend : IAttributionBackend
    {
        public List<(string?, string?, string?)> Sent { get; } = [];

        public Exception? Failure { get; set; }

        public void SendTrackerData(string? acquisitionSource, string? acquisitionCampaign, string? acquisitionAdSet, Action<Exception?, bool> onResult)
        {
            Sent.Add((acquisitionSource, acquisitionCampaign, acquisitionAdSet));
            onResult(Failure, Failure is null);
        }
    }
}
