namespace Tokkado.Startup.DunmarrGate;

/// <summary>The server addresses of one region.</summary>
public sealed class RegionSettings
{
    /// <summary>The base address of the backend REST and socket API.</summary>
    public string? BaseApi { get; set; }

    public string? GameCenterApi { get; set; }

    public string? SupportUrl { get; set; }

    /// <summary>The base address of downloadable content; empty for none.</summary>
    public string? CustomAddressableUrl { get; set; }

    public string? ReportGatewayBaseUrl { get; set; }

    public string? ReportGatewayApiKey { get; set; }

    public bool EnableChat { get; set; }
}
