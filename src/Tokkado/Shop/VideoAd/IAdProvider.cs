using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Shop.VideoAd;

/// <summary>One ad network's adapter behind the ad facade.</summary>
/// <remarks>A request is answered by exactly one call of its result callback (error, channel, success).</remarks>
public interface IAdProvider
{
    void Init();

    bool IsRewardedAdLoaded();

    void ShowAd(Action<ApiException?, string, bool> onResult);

    void ShowMultipleAd(Action<ApiException?, string, bool> onResult, int numberOfAdsToWatch);
}
