/*
 * Checks the values a build configuration derives from its settings: define symbols, the selected
 * market, folder paths and the JSON form. The configurations are built in memory, and the paths
 * are only compared as strings. The last test also reads a process environment variable.
 */
using Newtonsoft.Json;
using Tokkado.Startup.MultiBuild;
using static Tokkado.Startup.MultiBuild.PlatformConfig.Symbols;

namespace Tokkado.Tests.Startup.MultiBuild;

public sealed class MultiBuildConfigTests
{
    /// <summary>
    /// The first row names its flags in the opposite order to the expected one, so declaration
    /// order in the expression cannot matter. Each symbol after the first flag carries a leading
    /// space, while the service switches have none. With no flags set, no symbol stands for the
    /// zero value.
    /// </summary>
    public static TheoryData<PlatformConfig.Symbols, bool, bool, string[]> DefineSymbolCases() => new()
    {
        { NO_SPAM | BRISQUEL, true, true, ["BRISQUEL", " NO_SPAM", "AnalyticsEnable", "PushServiceEnable"] },
        { 0, false, false, [] },
        { 0, false, true, ["PushServiceEnable"] },
        { SDK_SCREEN_RECORDING | DUNMARRGATEWAY | SDK_ADS, true, false, ["DUNMARRGATEWAY", " SDK_ADS", " SDK_SCREEN_RECORDING", "AnalyticsEnable"] },
    };

    [Theory]
    [MemberData(nameof(DefineSymbolCases))]
    public void The_define_symbols_are_the_set_flags_in_value_order_then_the_service_switches(PlatformConfig.Symbols flags, bool analytics, bool push, string[] expected)
    {
        var config = new PlatformConfig { defineSymbols = flags, AnalyticsEnable = analytics, PushServiceEnable = push };
        Assert.Equal(expected, config.GetDefineSymbols());
    }

    [Fact]
    public void The_current_config_is_the_first_selected_market_in_the_maps_order_or_an_empty_entry()
    {
        // Two markets are selected and one is not, so the lookup must both skip the unselected
        // MYKET and stop at APPSTORE.
        var first = new PlatformConfig { IsSelected = true, packageName = "first" };
        var config = new MultiBuildConfig
        {
            PlatformConfigs = { [MarketType.MYKET] = new PlatformConfig(), [MarketType.APPSTORE] = first, [MarketType.CAFEBAZAAR] = new PlatformConfig { IsSelected = true } },
        };

        Assert.Equal(KeyValuePair.Create(MarketType.APPSTORE, (PlatformConfig?)first), config.CurrentConfig);
        Assert.Same(first, config.GetCurrentConfig());
        // An empty map gives a null config rather than an exception.
        Assert.Null(new MultiBuildConfig().GetCurrentConfig());
        Assert.Equal([BuildType.Dev, BuildType.Staging, BuildType.Production, BuildType.Local], config.BuildTypeToConfigKey.Keys);
        Assert.Equal(["Dev", "Stg", "Prod", "local"], config.BuildTypeToConfigKey.Values);
    }

    [Fact]
    public void The_build_paths_follow_the_asset_folder()
    {
        var config = new MultiBuildConfig { AssetsPath = "/home/builder/tokkado/Assets", buildType = BuildType.Production };

        // The game path is the parent of the asset folder, and the builds folder lies beside the
        // assets, not inside them.
        Assert.Equal("/home/builder/tokkado", config.GamePath);
        Assert.Equal("/home/builder/tokkado/Builds", config.buildPath);
        Assert.Equal("/home/builder/tokkado/Assets/Plugins/Android/AndroidManifest.xml", config.baseAndroidManifestPath);
        Assert.True(config.IsProduction);
    }

    [Fact]
    public void The_analytics_keys_come_from_the_environment_and_are_never_written_with_the_configuration()
    {
        // Both keys are set in memory, so their absence from the JSON shows that serialization
        // leaves them out.
        var market = new PlatformConfig { analyticsConfig = new AnalyticsConfigModel("game-key-123", "secret-456"), AnalyticsEnable = true };
        var json = JsonConvert.SerializeObject(new MultiBuildConfig { PlatformConfigs = { [MarketType.GOOGLEPLAY_TOKKADO] = market } });

        Assert.DoesNotContain("game-key-123", json, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-456", json, StringComparison.Ordinal);
        var read = JsonConvert.DeserializeObject<MultiBuildConfig>(json)!;
        Assert.True(read.PlatformConfigs[MarketType.GOOGLEPLAY_TOKKADO].AnalyticsEnable);
        // After the round trip the secret key must match the environment, not the value given
        // above, while the ordinary `AnalyticsEnable` switch survives.
        Assert.Equal(Environment.GetEnvironmentVariable(AnalyticsConfigModel.SecretKeyVariable) ?? "", read.PlatformConfigs[MarketType.GOOGLEPLAY_TOKKADO].analyticsConfig.SecretKey);
    }
}
