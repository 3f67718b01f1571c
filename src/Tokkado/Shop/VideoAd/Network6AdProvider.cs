using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Shop.VideoAd;

/// <summary>The adapter of ad network 6, which this build does not reach: it never has a video.</summary>
public sealed class Network6AdProvider : Component, IAdProvider
{
    public const string NetworkName = "Network6";

    public void Init()
    {
    }

    public bool IsRewardedAdLoaded() => false;

    public void ShowAd(Action<ApiException?, string, bool> onResult) => NoVideoAds.Answer(onResult, NetworkName);

    public void ShowMultipleAd(Action<ApiException?, string, bool> onResult, int numberOfAdsToWatch) => ShowAd(onResult);
}
