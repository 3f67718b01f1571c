namespace ZuvevoVezi.Core;

/// <summary>The deployment's values of the environments' addresses and keys, read from the process environment
/// when the manager's asset loads: the repository holds placeholders only.</summary>
/// <remarks>"TOKKADO_ZUVEVOVEZI_API_URL", "…_API_KEY" and "…_WEBSOCKET_URL" for Prod, with "TOKKADO_DEV_" and
/// "TOKKADO_LOCAL_" in front of "ZUVEVOVEZI_" for the other two; the report gateway's "…_REPORT_GATEWAY_URL" and
/// "…_REPORT_GATEWAY_API_KEY", and the language-pack server's "…_LOCALIZATION_URL" and "…_LOCALIZATION_API_KEY"
/// likewise. An unset or blank variable keeps the asset's value.</remarks>
public static class ZuvevoVeziEnvironmentVariables
{
    public static string PrefixOf(ZuvevoVeziEnvironment environment) => environment switch
    {
        ZuvevoVeziEnvironment.Dev => "TOKKADO_DEV_ZUVEVOVEZI_",
        ZuvevoVeziEnvironment.Local => "TOKKADO_LOCAL_ZUVEVOVEZI_",
        _ => "TOKKADO_ZUVEVOVEZI_",
    };

    public static void Apply(ZuvevoVeziEnvironmentConfig config)
    {
        var prefix = PrefixOf(config.Environment);
        config.ApiUrl = Read(prefix + "API_URL") ?? config.ApiUrl;
        config.ApiKey = Read(prefix + "API_KEY") ?? config.ApiKey;
        config.WebsocketUrl = Read(prefix + "WEBSOCKET_URL") ?? config.WebsocketUrl;
        config.ReportGatewayBaseUrl = Read(prefix + "REPORT_GATEWAY_URL") ?? config.ReportGatewayBaseUrl;
        config.ReportGatewayApiKey = Read(prefix + "REPORT_GATEWAY_API_KEY") ?? config.ReportGatewayApiKey;
    }

    public static void Apply(ZuvevoVeziLocalizationEnvironmentConfig config)
    {
        var prefix = PrefixOf(config.Environment);
        config.BaseUrl = Read(prefix + "LOCALIZATION_URL") ?? config.BaseUrl;
        config.ApiKey = Read(prefix + "LOCALIZATION_API_KEY") ?? config.ApiKey;
    }

    private static string? Read(string name) => Environment.GetEnvironmentVariable(name) is { } value && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;
}
