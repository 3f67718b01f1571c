using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The rewarded-video facade of a game without an ad network: every video answers "no video".</summary>
/// <remarks>The facade's default until the shop hands in its ad manager.</remarks>
public sealed class NoVideoAds : IAdManager
{
    /// <summary>The channel of the facade's own answers.</summary>
    public const string Channel = "Ad";

    private NoVideoAds()
    {
    }

    public static NoVideoAds Instance { get; } = new();

    /// <summary>The "No video ad is available" failure (status 400, named "Error") on a channel.</summary>
    public static void Answer(Action<ApiException?, string, bool> onResult, string channel)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(new ApiException(400, "Error", ApiConnector.Services.Text.Get(ApiConnector.NoVideoAdKey)), channel, false);
    }

    public void ShowAd(Action<ApiException?, string, bool> completion) => Answer(completion, Channel);

    public void ShowMultipleAds(Action<ApiException?, string, bool> completion, int count) => Answer(completion, Channel);
}
