using Tokkado.Misc;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The failure of a backend call: an HTTP status or one of the SDK's own codes, a machine-readable
/// name and a localized message for the player.</summary>
public class ApiException : Exception
{
    /// <summary>An error of the game's own checks or socket API: status 400.</summary>
    public ApiException(string name, string? message, params object[] args)
        : this(400, name, message, args)
    {
    }

    public ApiException(int statusCode, string name, string? message, params object[] args)
        : base(message)
    {
        StatusCode = statusCode;
        Name = name;
        Args = args;
    }

    /// <summary>The HTTP status, or -1 unknown error, -2 no response, 100 local error.</summary>
    public int StatusCode { get; set; }

    public string Name { get; set; }

    public object[] Args { get; set; }

    /// <summary>A new "unknown-error" (status -1).</summary>
    public static ApiException UnknownError => new(-1, "unknown-error", TextLookup.Current.Get("Something went wrong"));

    /// <summary>A new "no-response" (status -2).</summary>
    public static ApiException NoResponse => new(-2, "no-response", TextLookup.Current.Get("No response from server"));

    /// <summary>A new "unauthorized" (status 401).</summary>
    public static ApiException Unauthorized => new(401, "unauthorized", TextLookup.Current.Get("Unauthorized"));

    /// <summary>A "local-error" (status 100) with the caller's message.</summary>
    public static ApiException CreateLocalError(string message) => new(100, "local-error", message);

    public ApiError GetApiError() => new() { code = StatusCode, name = Name, message = Message };

    public override string ToString() => Message;
}
