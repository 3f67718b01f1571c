namespace Tokkado.Shop.PromotionAd;

/// <summary>An outside ad network's SDK as the promotion uses it.</summary>
/// <remarks>Only Android has one; the desktop build has none, so its native promotion never starts.</remarks>
public interface INativeAdNetwork
{
    /// <summary>Configures the SDK with the application id; done once per process.</summary>
    void Configure(string appId);

    /// <summary>A native ad for the placement, not loaded yet.</summary>
    INativeAd Create(string placementId);
}
