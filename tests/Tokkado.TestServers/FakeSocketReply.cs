namespace Tokkado.TestServers;

/// <summary>One frame a scripted socket API responder sends back: the answer to the request, or a pushed event.</summary>
public sealed record FakeSocketReply(bool IsPush, string Json, string ErrorMessage = "")
{
    /// <summary>The answer to the request with the data (JSON text), or with the error text.</summary>
    public static FakeSocketReply Answer(string data, string errorMessage = "") => new(false, data, errorMessage);

    /// <summary>A pushed event's JSON.</summary>
    public static FakeSocketReply Push(string json) => new(true, json);
}
