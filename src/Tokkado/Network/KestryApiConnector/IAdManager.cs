using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The rewarded-video facade: shows videos from the first ad provider that has one loaded.</summary>
/// <remarks>Called on the main thread; completions arrive there too.</remarks>
public interface IAdManager
{
    /// <summary>Shows one video; completes with (none, provider name, success), or with an error when no provider
    /// has a video.</summary>
    void ShowAd(Action<ApiException?, string, bool> completion);

    /// <summary>Shows a number of videos in a row; completes as <see cref="ShowAd"/>.</summary>
    void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count);
}
