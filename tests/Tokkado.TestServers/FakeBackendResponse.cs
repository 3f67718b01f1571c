using Newtonsoft.Json;

namespace Tokkado.TestServers;

/// <summary>A scripted answer of the fake backend.</summary>
public sealed record FakeBackendResponse
{
    public int Status { get; init; } = 200;

    public string Body { get; init; } = string.Empty;

    public string ContentType { get; init; } = "application/json";

    /// <summary>How long the server waits before answering (a slow server).</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Closes the connection instead of answering.</summary>
    public bool Drop { get; init; }

    /// <summary>A JSON answer of the value.</summary>
    public static FakeBackendResponse Json(object? value, int status = 200) => new() { Status = status, Body = JsonConvert.SerializeObject(value) };

    /// <summary>The core backend's error body {code, name, message}.</summary>
    public static FakeBackendResponse Error(int status, string? name, string? message, int? code = null) =>
        Json(new { code = code ?? status, name, message }, status);

    /// <summary>The game center's error body {message}.</summary>
    public static FakeBackendResponse Message(int status, string message) => Json(new { message }, status);

    /// <summary>An HTML error page such as a proxy sends.</summary>
    public static FakeBackendResponse Html(int status, string html = "<html><body><h1>Bad Gateway</h1></body></html>") =>
        new() { Status = status, Body = html, ContentType = "text/html" };

    public static FakeBackendResponse Text(string text, int status = 200) => new() { Status = status, Body = text, ContentType = "text/plain" };

    /// <summary>An empty answer with the status.</summary>
    public static FakeBackendResponse Empty(int status) => new() { Status = status };

    /// <summary>A dropped connection: no answer at all.</summary>
    public static FakeBackendResponse Dropped() => new() { Drop = true };

    /// <summary>This answer, sent after a delay.</summary>
    public FakeBackendResponse After(TimeSpan delay) => this with { Delay = delay };
}
