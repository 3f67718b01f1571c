using Newtonsoft.Json;
using Parlan;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The body of the initial-data request.</summary>
public sealed class InitDataRequest
{
    /// <summary>The store build's name.</summary>
    public string? platform;

    /// <summary>The application identifier.</summary>
    public string? app;

    /// <summary>The backend client's device id.</summary>
    public string? uuid;

    public string? clientVersion;

    /// <summary>The stored catalog's version.</summary>
    public int catalogVersion;

    public string? region;

    /// <summary>The current language; travels by its enumerator name ("english", "persian", "Arabic", ...).</summary>
    public Localize.Language language;

    public UserDeviceInfo? UserDeviceInfo;

    public override string ToString() => "[InitDataRequest]: " + SocketJson.Serialize(this, Formatting.Indented);
}
