using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>One request as the fake backend received it.</summary>
public sealed class FakeBackendRequest
{
    public required string Method { get; init; }

    /// <summary>The path without the query, as sent (still percent-escaped).</summary>
    public required string Path { get; init; }

    /// <summary>The query text including "?", or empty.</summary>
    public required string Query { get; init; }

    /// <summary>Header values by name, case-insensitive; repeated headers are joined with ", ".</summary>
    public required IReadOnlyDictionary<string, string> Headers { get; init; }

    public required string Body { get; init; }

    /// <summary>Values of "{name}" segments of the route that matched.</summary>
    public IReadOnlyDictionary<string, string> RouteValues { get; init; } = new Dictionary<string, string>();

    /// <summary>The header's value, or none.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    /// <summary>The bearer token of the "Authorization" header, or none.</summary>
    public string? BearerToken => Bearer(Header("Authorization"));

    /// <summary>The bearer token of an "Authorization" header's value, or none.</summary>
    public static string? Bearer(string? authorization) =>
        authorization is { } value && value.StartsWith("Bearer ", StringComparison.Ordinal) ? value["Bearer ".Length..] : null;

    /// <summary>The body as a JSON object (empty when there is none).</summary>
    public JObject Json() => string.IsNullOrWhiteSpace(Body) ? [] : JObject.Parse(Body);
}
