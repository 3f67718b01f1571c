namespace Tokkado.Network.Models;

/// <summary>The device facts sent with the initial-data request.</summary>
public sealed class UserDeviceInfo
{
    public string? OSVersion;
    public string? DeviceModel;

    /// <summary>The advertising id; sent as null.</summary>
    public string? GPS_AdId;
}
