using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Misc.Analytics;

public sealed class AttributionTests : AnalyticsTest
{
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
    public void Arriving_attribution_data_queue_three_user_properties_and_wait_for_the_backend_to_be_sent()
    {
        using var capture = Log.Capture();
        AnalyticsHandler.GetAttributionUserData();

        Assert.True(Recorder.DeliverAttribution(new AttributionData("ads", "spring", "set-2")));
        Assert.Contains("Tracker Data Doesnt Sent Becouse: the backend is not connected", capture.Text);
        Assert.False(SmallSettings.HasAttributionDataSent);
        Assert.Empty(Of("A", "user_property"));

        RunMainQueue();
        Assert.Equal(
            [("tracker_source", "ads"), ("tracker_campaign", "spring"), ("tracker_ad_group", "set-2")],
            Of("A", "user_property").Select(r => (r.Name, (string?)r.Values["value"])));
        Assert.Contains("tracker_campaign = spring", capture.Text);
    }
}
