namespace ZuvevoVezi.Core;

/// <summary>Where the layer's language packs come from in one environment.</summary>
public sealed class ZuvevoVeziLocalizationEnvironmentConfig(ZuvevoVeziEnvironment environment, string baseUrl, string apiKey)
{
    public ZuvevoVeziEnvironment Environment { get; set; } = environment;

    public string BaseUrl { get; set; } = baseUrl;

    public string ApiKey { get; set; } = apiKey;
}
