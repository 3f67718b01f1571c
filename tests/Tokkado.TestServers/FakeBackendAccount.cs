namespace Tokkado.TestServers;

/// <summary>One account of the fake backend's server state.</summary>
public sealed class FakeBackendAccount
{
    public required string UserId { get; init; }

    public required string LoginToken { get; set; }

    public string? Uuid { get; set; }

    public string? Password { get; set; }

    public string? Email { get; set; }

    public string? Phone { get; set; }

    public string? PlayerId { get; set; }
}
