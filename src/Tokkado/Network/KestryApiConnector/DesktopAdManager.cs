using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The rewarded-video facade of the desktop, which has no ad network: every request completes at once
/// with "No video ad is available".</summary>
public sealed class DesktopAdManager : IAdManager
{
    /// <summary>The provider name reported with the failure.</summary>
    public const string NoProvider = "Ad";

    public static DesktopAdManager Instance { get; } = new();

    public void ShowAd(Action<ApiException?, string, bool> completion) =>
        completion(new ApiException("Error", ApiConnector.Services.Text.Get(ApiConnector.NoVideoAdKey)), NoProvider, false);

    public void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count) => ShowAd(completion);
}
