using Tokkado.Engine.Scenes;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Shop.VideoAd;

/// <summary>The adapter of ad network 9, which this build does not reach: its single video always fails, and a
/// sequence of videos is shown one after another.</summary>
/// <remarks>A sequence answers success only when every video was watched; one that ends early answers the failing
/// video's error, so no caller claims a reward that was not earned.</remarks>
public sealed class Network9AdProvider : Component, IAdProvider
{
    private int _adsToShowInSequence;
    private int _successfulWatchedAdsInSequence;
    private Action<ApiException?, string, bool>? _sequenceCompleteCallback;

    /// <summary>Shows one video of a sequence: the network's own single video (which always fails) unless another
    /// source is put in.</summary>
    public Action<Action<ApiException?, string, bool>> SingleVideo { get; set; }

    public Network9AdProvider()
    {
        SingleVideo = ShowAd;
    }

    /// <summary>Videos watched so far in the running sequence.</summary>
    public int WatchedInSequence => _successfulWatchedAdsInSequence;

    public void Init()
    {
    }

    public bool IsRewardedAdLoaded() => false;

    public void ShowAd(Action<ApiException?, string, bool> onResult)
    {
        NoVideoAds.Answer(onResult, string.Empty);
        AnalyticsHandler.RequestedVideoAd("no_ad_available");
    }

    public void ShowMultipleAd(Action<ApiException?, string, bool> onResult, int numberOfAdsToWatch)
    {
        _adsToShowInSequence = numberOfAdsToWatch;
        _successfulWatchedAdsInSequence = 0;
        _sequenceCompleteCallback = onResult;
        NextVideo();
    }

    private void NextVideo()
    {
        if (_adsToShowInSequence > 0)
        {
            SingleVideo(OnVideoAnswered);
            return;
        }

        _sequenceCompleteCallback?.Invoke(null, string.Empty, true);
    }

    private void OnVideoAnswered(ApiException? error, string channel, bool success)
    {
        if (error is null && success)
        {
            _adsToShowInSequence--;
            _successfulWatchedAdsInSequence++;
            NextVideo();
            return;
        }

        _sequenceCompleteCallback?.Invoke(error, channel, false);
    }
}
