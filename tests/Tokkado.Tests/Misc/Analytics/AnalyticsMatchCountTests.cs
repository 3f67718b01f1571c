/*
 * Checks that SendMatchAnalyticsEvent picks an event from the profile's match count, sends it to
 * both services and stores a key so that it is not sent again. Each test sets the count first,
 * calls the handler, then compares the records or the stored keys.
 */
using Tokkado.Engine.Storage;
using Tokkado.Misc.Analytics;

namespace Tokkado.Tests.Misc.Analytics;

public sealed class AnalyticsMatchCountTests : AnalyticsTest
{
    [Theory]
    [InlineData(0, "first_Match", AnalyticsHandler.FirstMatchKey)]
    [InlineData(1, "second_Match", AnalyticsHandler.SecondMatchKey)]
    [InlineData(2, "third_Match", AnalyticsHandler.ThirdMatchKey)]
    [InlineData(3, "fourth_match", AnalyticsHandler.FourthMatchKey)]
    [InlineData(4, "fifth_match", AnalyticsHandler.FifthMatchKey)]
    public void The_match_count_selects_the_event_and_its_key_is_stored_and_saved(int count, string name, string key)
    {
        Profile!.MatchCount = count;

        AnalyticsHandler.SendMatchAnalyticsEvent("7", 1002);
        RunMainQueue();

        Assert.Equal([$"{name} table_id=1002 minutes=7 segment=A"], MainEvents);
        Assert.Equal([$"{name}:table_id:1002minutes:7segment:A"], DesignEvents);
        // A new StoredSettings on the same file proves the key was written to disk; its value is
        // the table id.
        Assert.Equal("1002", new StoredSettings(Host.Settings.FilePath).GetString(key));
    }

    [Fact]
    public void Each_event_is_sent_once_per_installation()
    {
        Profile!.MatchCount = 2;
        // With this key already present, count 2 sends nothing and the old value "3" stays.
        Host.Settings.SetString(AnalyticsHandler.ThirdMatchKey, "3");

        AnalyticsHandler.SendMatchAnalyticsEvent("7", 1);
        Profile.MatchCount = 0;
        AnalyticsHandler.SendMatchAnalyticsEvent("9", 0);
        // The stored table id is 0 here, and it must still count as already sent.
        AnalyticsHandler.SendMatchAnalyticsEvent("9", 0);
        RunMainQueue();

        Assert.Equal(["first_Match table_id=0 minutes=9 segment=A"], MainEvents);
        Assert.Equal("3", Host.Settings.GetString(AnalyticsHandler.ThirdMatchKey));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void Other_counts_send_nothing(int count)
    {
        Profile!.MatchCount = count;

        AnalyticsHandler.SendMatchAnalyticsEvent("7", 1);

        Assert.Empty(AnalyticsHandler.MainQueue);
        Assert.Empty(Recorder.Records);
    }
}
