namespace ZuvevoVezi.Core;

/// <summary>The connection settings of one environment, from the manager's asset.</summary>
public sealed class ZuvevoVeziEnvironmentConfig(ZuvevoVeziEnvironment environment)
{
    public ZuvevoVeziEnvironment Environment { get; set; } = environment;

    /// <summary>Base address of the social login.</summary>
    public string ApiUrl { get; set; } = string.Empty;

    /// <summary>Key of the social login and the gateway handshake.</summary>
    public string ApiKey { get; set; } = string.Empty;

    /// <summary>Version text sent in the social login.</summary>
    public string SDKVersion { get; set; } = "1.0.0";

    /// <summary>Address of the gateway websocket, used unchanged.</summary>
    public string WebsocketUrl { get; set; } = string.Empty;

    public string ReportGatewayBaseUrl { get; set; } = string.Empty;

    public string ReportGatewayApiKey { get; set; } = string.Empty;

    public string ReportProjectId { get; set; } = string.Empty;
}
