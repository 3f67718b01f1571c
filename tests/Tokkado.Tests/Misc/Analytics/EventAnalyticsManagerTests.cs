using Tokkado.Misc.Analytics;

namespace Tokkado.Tests.Misc.Analytics;

public sealed class EventAnalyticsManagerTests
{
    private readonly LocalAnalyticsRecorder recorder = new(null);

    [Fact]
    public void A_won_game_is_one_colon_separated_identifier()
    {
        Manager(false).WinGameEvent("3", "12", "B");

        Assert.Equal("win_game:3:12:B", recorder.Records.Single().Name);
    }

    [Fact]
    public void Dictionary_events_keep_the_entry_order_and_write_values_in_the_invariant_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Manager(false).SendNewDesignEvent(new() { ["z"] = 1.5m, ["a"] = null, ["m"] = true }, "tag");
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }

        Assert.Equal("tag:z:1.5a:m:True", recorder.Records.Single().Name);
    }

    [Fact]
    public void An_empty_dictionary_sends_the_tag_and_one_colon()
    {
        Manager(false).SendNewDesignEvent([], "tag");

        Assert.Equal("tag:", recorder.Records.Single().Name);
    }

    [Fact]
    public void Outside_the_iPhone_the_service_starts_at_once()
    {
        Manager(false).InitSDK();

        Assert.Equal(["initialize"], recorder.Records.Select(r => r.Kind));
    }

    [Fact]
    public void On_the_iPhone_a_denied_tracking_permission_still_starts_the_service()
    {
        Manager(true).InitSDK();
        Assert.Equal(["tracking_permission"], recorder.Records.Select(r => r.Kind));

        recorder.PendingTrackingRequest!.OnTrackingDenied();

        Assert.Equal(["tracking_permission", "initialize"], recorder.Records.Select(r => r.Kind));
    }

    private EventAnalyticsManager Manager(bool isIPhone) => new(() => recorder, isIPhone);
}
