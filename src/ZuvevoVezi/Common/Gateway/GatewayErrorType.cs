namespace ZuvevoVezi.Common.Gateway;

/// <summary>Kinds of gateway errors; the last two mark the social service as down for the rest of the process.</summary>
public enum GatewayErrorType
{
    General = 0,
    InactiveServer = 1,
    UnavailableServer = 2,
}
