namespace ZuvevoVezi.Core;

/// <summary>The content of the manager's built-in asset "ZuvevoVezi/ZuvevoVeziManager": the environments'
/// connection settings and the language-pack settings.</summary>
public sealed class ZuvevoVeziManagerAsset
{
    public List<ZuvevoVeziEnvironmentConfig>? EnvironmentConfigs { get; set; }

    public ZuvevoVeziLocalizationConfig? LocalizationConfig { get; set; }
}
