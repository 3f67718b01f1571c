using Tokkado.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class ConfigTests
{
    [Fact]
    public void Text_values_naming_an_environment_variable_are_read_from_the_environment()
    {
        var name = "TOKKADO_TEST_" + Guid.NewGuid().ToString("N");
        Environment.SetEnvironmentVariable(name, "secret-key");
        try
        {
            var config = SdkConfig.Parse($$"""{"currentProfile":1,"profiles":[{"key":"Dev"},{"key":"Prod","reportGatewayApiKey":"${{{name}}}","supportUrl":"${TOKKADO_UNSET_{{name}}}"}]}""");

            var profile = config.GetCurrentProfile();
            Assert.Equal(("secret-key", ""), (profile.reportGatewayApiKey, profile.supportUrl));
        }
        finally
        {
            Environment.SetEnvironmentVariable(name, null);
        }
    }

    [Theory]
    [InlineData("Dev", null, LogLevel.Trace)]
    [InlineData("local", null, LogLevel.Trace)]
    [InlineData("Stg", null, LogLevel.Info)]
    [InlineData("Prod", null, LogLevel.Info)]
    [InlineData("Prod", "Debug", LogLevel.Debug)]
    public void Profiles_without_a_log_level_log_at_info_outside_development(string key, string? level, LogLevel expected)
    {
        var json = level is null ? $$"""{"profiles":[{"key":"{{key}}"}]}""" : $$"""{"profiles":[{"key":"{{key}}","logLevel":"{{level}}"}]}""";

        Assert.Equal(expected, SdkConfig.Parse(json).logLevel);
    }

    [Fact]
    public void A_new_profile_takes_the_documented_defaults()
    {
        var profile = SdkConfig.Parse("""{"profiles":[{}]}""").GetCurrentProfile();

        Assert.Equal((".nuvaro", "com.company.app://nuvaro", false), (profile.dataFileName, profile.callbackUrlBase, profile.enableChat));
        Assert.StartsWith("http://localhost:4000", profile.apiUrl, StringComparison.Ordinal);
        Assert.StartsWith("http://localhost:3000", profile.gamecenterUrl, StringComparison.Ordinal);
    }

    [Fact]
    public void A_current_profile_outside_the_list_is_a_clear_error()
    {
        Assert.Throws<InvalidOperationException>(() => SdkConfig.Parse("""{"currentProfile":2,"profiles":[{}]}""").GetApiUrl());
    }

    [Fact]
    public void The_shipped_configuration_reads_its_keys_from_the_environment()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Content", SdkConfig.AssetName + ".json");

        var config = SdkConfig.LoadFromFile(path);
        var raw = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));

        Assert.Contains(config.profiles, p => p.key == "Prod");
        Assert.All(raw["profiles"]!, p => Assert.StartsWith("${TOKKADO_", (string?)p["reportGatewayApiKey"], StringComparison.Ordinal));
    }
}
