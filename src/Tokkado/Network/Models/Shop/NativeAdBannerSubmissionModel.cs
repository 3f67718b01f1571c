using Newtonsoft.Json;

namespace Tokkado.Network.Models.Shop;

/// <summary>The body of a native-ad tracking event.</summary>
public sealed class NativeAdBannerSubmissionModel
{
    /// <summary>The address of the native ad's image.</summary>
    [JsonProperty("banner_link")]
    public string? BannerLink { get; set; }

    /// <summary>The address of the native ad's icon.</summary>
    [JsonProperty("ad_id")]
    public string? AdId { get; set; }
}
