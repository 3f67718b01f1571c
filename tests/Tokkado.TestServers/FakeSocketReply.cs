namespace Tokkado.TestServers;

/// <summary>One frame a scripted socket API responder sends back: the answer to the request, or a pushed event.</summary>
public sealed record FakeSocketReply(bool IsPush, string Json, string ErrorMessage = "")
{
    /// <summary>Whether <see cref="Json"/> is the whole envelope's text, sent as it stands (malformed on purpose).</summary>
    public bool IsRawEnvelope { get; private init; }

    /// <summary>The answer to the request with the data (JSON text), or with the error text.</summary>
    public static FakeSocketReply Answer(string data, string errorMessage = "") => new(false, data, errorMessage);

    /// <summary>An answer frame whose envelope text is sent exactly as given, after the request's user prefix.</summary>
    public static FakeSocketReply RawEnvelope(string text) => new(false, text) { IsRawEnvelope = true };

    /// <summary>A pushed event's JSON.</summary>
    public static FakeSocketReply Push(string json) => new(true, json);
}
