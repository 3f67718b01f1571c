namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>An error as a plain record; also the JSON shape of the server's error answers.</summary>
public sealed class ApiError
{
    public int code;

    public string? name;

    public string? message;

    public ApiException GetException() => new(code, name ?? string.Empty, message);

    public string ToDetailedString() => $"{code} - {name} - {message}";
}
