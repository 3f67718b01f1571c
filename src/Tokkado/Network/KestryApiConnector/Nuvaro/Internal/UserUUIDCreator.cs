using Tokkado.Engine.Core;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

/// <summary>Device user ids: the opaque text by which the game center knows an installation.</summary>
/// <remarks>Every id is the Base64 SHA-256 (44 characters) of a text: the device identifier for the device's own
/// id, a new GUID for a fresh one. The host sets <see cref="Device"/> at start-up.</remarks>
public static class UserUUIDCreator
{
    private static readonly FlowSlot<DeviceIdentity?> device = new();

    /// <summary>The installation's identity the device-derived ids come from.</summary>
    public static DeviceIdentity? Device
    {
        get => device.Value;
        set => device.Value = value;
    }

    /// <summary>The device's own user id.</summary>
    public static string GetDefaultUser() => FromIdentifier(DeviceIdentifier);

    public static string GetOldDevUser() => GetDefaultUser();

    public static string GetOldStgUser() => GetDefaultUser();

    public static string GetOldLocalUser() => GetDefaultUser();

    public static string GetProdOldUser() => GetDefaultUser();

    /// <summary>A fresh random user id on every call.</summary>
    public static string GetDevNewUser() => FromIdentifier(GetRandomGUID());

    public static string GetStgNewUser() => GetDevNewUser();

    public static string GetProdNewUser() => GetDevNewUser();

    public static string GetLocalNewUser() => GetDevNewUser();

    /// <summary>A new GUID in its 36-character lower-case hyphenated form.</summary>
    public static string GetRandomGUID() => Guid.NewGuid().ToString("D");

    /// <summary>The user id of an identifier text.</summary>
    public static string FromIdentifier(string identifier) => Utils.HashSHA256(identifier);

    private static string DeviceIdentifier =>
        (device.Value ?? throw new InvalidOperationException("UserUUIDCreator.Device is not set; the host sets it at start-up.")).UniqueIdentifier;
}
