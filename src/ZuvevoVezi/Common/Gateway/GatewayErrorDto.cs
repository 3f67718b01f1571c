namespace ZuvevoVezi.Common.Gateway;

/// <summary>An error the gateway reports: its kind, a localization code and the code's arguments.</summary>
public sealed class GatewayErrorDto
{
    public GatewayErrorType Type { get; set; }

    public string Code { get; set; } = string.Empty;

    public string[] Args { get; set; } = [];
}
