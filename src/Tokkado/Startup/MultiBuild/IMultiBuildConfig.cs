namespace Tokkado.Startup.MultiBuild;

/// <summary>Which market a package is built for and that market's settings.</summary>
public interface IMultiBuildConfig
{
    MarketType GetCurrentMarketType();

    /// <summary>The selected market's settings, or none when no market is selected.</summary>
    PlatformConfig? GetCurrentConfig();
}
