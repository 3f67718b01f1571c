/*
 * Checks how rewarded-video requests are passed from the AdManager facade to its adapters and how
 * the answers come back. Each answer goes through Heard, which writes it as one line of text, so a
 * test can compare count, order and content together. The callbacks run inside the requesting
 * call, so results can be checked with no frame stepped. Some tests use real adapters, which have
 * no video here; others use FakeAdapter or a scripted SingleVideo to decide the outcome.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Shop.VideoAd;

namespace Tokkado.Tests.Shop.VideoAd;

/// <summary>The rewarded-video facade: its own answer with no adapter ready, the adapter list, the single instance
/// and the video sequence.</summary>
public sealed class AdManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly List<string> heard = [];

    public AdManagerTests() => world.English();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void With_no_adapter_every_request_is_answered_once_at_once_that_no_video_is_available(int count)
    {
        world.Host.Invoke(() =>
        {
            var ads = AdManager.Instance!;
            Assert.Equal((false, false), (ads.IsThereAnyAdProvider, ads.IsRewardedAdLoaded()));

            ads.ShowAd(Heard);
            // Checked before any frame passes: the answer has to come during the call itself.
            Assert.Single(heard);
            // A count of -1 or 0 gets the same single error as 1 or 5, neither silence nor one
            // answer per video.
            ads.ShowMultipleAds(Heard, count);
            Assert.Equal(2, heard.Count);
        });

        Assert.Equal(Enumerable.Repeat("400 Error No video ad is available Ad False", 2), heard);
    }

    [Fact]
    public void Init_adds_an_adapter_for_ids_6_and_9_only_repeats_and_appends_and_none_of_them_has_a_video()
    {
        // Test and Network4 yield no adapter and the repeated Network6 yields two, so one Init
        // adds 6, 9, 6 and the second appends the same three again.
        Catalog.instance.videoAdProviders = [VideoAdProvider.Network6, VideoAdProvider.Test, VideoAdProvider.Network9, VideoAdProvider.Network4, VideoAdProvider.Network6];
        world.Host.Invoke(() =>
        {
            var ads = AdManager.Instance!;
            ads.Init();
            ads.Init();

            Assert.Equal(
                [typeof(Network6AdProvider), typeof(Network9AdProvider), typeof(Network6AdProvider), typeof(Network6AdProvider), typeof(Network9AdProvider), typeof(Network6AdProvider)],
                ads.AdProviders.Select(p => p.GetType()));
            // The adapters are components on the facade's own object.
            Assert.Equal(6, ads.GameObject.GetComponents<IAdProvider>().Length);
            Assert.False(ads.IsRewardedAdLoaded());
            ads.ShowMultipleAds(Heard, 2);
            ads.AdProviders[0].ShowAd(Heard);
            ads.AdProviders[1].ShowAd(Heard);
        });

        // The channel tells who answered: "Ad" is the facade, "Network6" the first adapter, and
        // the second one passes an empty channel, which leaves two spaces.
        Assert.Equal(["400 Error No video ad is available Ad False", "400 Error No video ad is available Network6 False", "400 Error No video ad is available  False"], heard);
    }

    [Fact]
    public void The_first_adapter_with_a_video_takes_the_request_and_a_second_facade_destroys_its_own_object()
    {
        var (empty, ready, later) = (new FakeAdapter(false), new FakeAdapter(true), new FakeAdapter(true));
        world.Host.Invoke(() =>
        {
            var ads = AdManager.Instance!;
            ads.AddProvider(empty);
            ads.AddProvider(ready);
            ads.AddProvider(later);
            ads.ShowAd(Heard);
            ads.ShowMultipleAds(Heard, 3);
            Assert.True(ads.IsRewardedAdLoaded());

            // The second facade must not take over Instance. Its object is gone only after some
            // frames, hence the stepping before the search by name.
            _ = new GameObject("Second ads").AddComponent<AdManager>();
            Assert.Same(ads, AdManager.Instance);
            AdManager.Door.ShowAd(Heard);
        });
        world.Host.StepFrames(2);

        // Adding an adapter initialises it once; one without a video is passed over and never
        // asked to show.
        Assert.Equal((1, 0), (empty.Inits, empty.Shown));
        // Three requests reach it: ShowAd, ShowMultipleAds and the one through Door. The last
        // count stays 3, as ShowAd carries none.
        Assert.Equal((1, 3, 3), (ready.Inits, ready.Shown, ready.LastCount));
        Assert.Equal(Enumerable.Repeat("ok fake True", 3), heard);
        // It has a video too, but an earlier adapter that is ready takes each request.
        Assert.Equal(0, later.Shown);
        Assert.DoesNotContain(world.Host.Scenes.FindObjectsOfType<AdManager>(), a => a.GameObject.Name == "Second ads");
    }

    [Theory]
    [InlineData(0, 0, "ok  True")]
    [InlineData(3, 3, "ok  True")]
    [InlineData(3, 1, "400 Error cut short video network9 False")]
    [InlineData(2, 0, "400 Error cut short video network9 False")]
    public void A_sequence_succeeds_only_when_every_video_was_watched(int count, int watchable, string answer)
    {
        var watched = 0;
        world.Host.Invoke(() =>
        {
            var network9 = new GameObject("Network 9").AddComponent<Network9AdProvider>();
            // Plays the first watchable videos to the end and cuts short the next one, answering
            // at once so that the whole sequence runs within the call.
            network9.SingleVideo = onResult =>
            {
                if (watched < watchable)
                {
                    watched++;
                    onResult(null, "network9", true);
                }
                else
                {
                    onResult(new ApiException(400, "Error", "cut short video"), "network9", false);
                }
            };
            network9.ShowMultipleAd(Heard, count);
            // With 3 asked and 1 watchable the sequence stops at the second video with 1 watched;
            // with 0 asked it succeeds without playing any.
            Assert.Equal(Math.Min(count, watchable), network9.WatchedInSequence);
        });

        // One answer per sequence: success comes with an empty channel, failure passes on the
        // failing video's error and channel.
        Assert.Equal([answer], heard);
    }

    [Fact]
    public void The_network_9_sequence_ends_with_its_first_video_s_error_and_reports_the_missing_ad()
    {
        // Recording has to start before the request, or the event would be missed.
        var recorder = GameWorld.RecordAnalytics();
        world.Host.Invoke(() => new GameObject("Network 9").AddComponent<Network9AdProvider>().ShowMultipleAd(Heard, 2));

        Assert.Equal(["400 Error No video ad is available  False"], heard);
        // Compares just the start of the event name, so whatever follows it is left open.
        Assert.Contains(recorder.Records, r => r.Name.StartsWith("video_requested:channel:no_ad_available", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives "ok fake True" on success and "400 Error No video ad is available Ad False" on
    /// failure.
    /// </summary>
    private void Heard(ApiException? error, string channel, bool success) =>
        heard.Add(error is null ? $"ok {channel} {success}" : $"{error.StatusCode} {error.Name} {error.Message} {channel} {success}");

    /// <summary>
    /// Reports success even when built without a video, so an unwanted request to it shows up both
    /// in Shown and in the answers heard.
    /// </summary>
    private sealed class FakeAdapter(bool hasVideo) : IAdProvider
    {
        public int Inits { get; private set; }

        public int Shown { get; private set; }

        public int LastCount { get; private set; }

        public void Init() => Inits++;

        public bool IsRewardedAdLoaded() => hasVideo;

        public void ShowAd(Action<ApiException?, string, bool> onResult)
        {
            Shown++;
            onResult(null, "fake", true);
        }

        public void ShowMultipleAd(Action<ApiException?, string, bool> onResult, int numberOfAdsToWatch)
        {
            // Counts requests, not videos: asking for 3 adds 1 here and puts 3 in LastCount.
            Shown++;
            LastCount = numberOfAdsToWatch;
            onResult(null, "fake", true);
        }
    }
}
