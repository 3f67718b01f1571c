namespace ZuvevoVezi.Core.Connection;

/// <summary>The names of the headers the layer sends to its gateway and its login.</summary>
public static class GatewayHeaders
{
    /// <summary>The gateway handshake's API key.</summary>
    public const string ApiKey = "x-api-key";

    /// <summary>The gateway handshake's bearer token.</summary>
    public const string Authorization = "Authorization";

    /// <summary>The social login's API key.</summary>
    public const string LoginApiKey = "X-Api-Key";

    /// <summary>The backend's current login token, by which the social login proves whose session asks; a login
    /// server that does not know it ignores it.</summary>
    public const string SessionToken = "X-Tokkado-Session-Token";
}
