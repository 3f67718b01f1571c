namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>One cached REST answer, matched by endpoint text and by the identity of the request body.</summary>
public sealed class ApiCacheItem(string endPoint, object? body, DateTime expiry)
{
    public string EndPoint { get; } = endPoint;

    /// <summary>The request body; compared by reference, not by content.</summary>
    public object? Body { get; } = body;

    /// <summary>The raw answer text, filled in when the answer is stored.</summary>
    public string? Response { get; set; }

    /// <summary>Device local time after which the entry is dead.</summary>
    public DateTime Expiry { get; } = expiry;

    public bool Matches(ApiCacheItem other) =>
        string.Equals(EndPoint, other.EndPoint, StringComparison.Ordinal) && ReferenceEquals(Body, other.Body);
}
