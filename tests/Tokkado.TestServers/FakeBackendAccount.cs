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

    /// <summary>An e-mail address linked but not verified yet.</summary>
    public string? PendingEmail { get; set; }

    /// <summary>A phone number linked but not verified yet.</summary>
    public string? PendingPhone { get; set; }

    /// <summary>How long after a link the server refuses to send another code, as it tells the client.</summary>
    public long ResendLimitMilliseconds { get; set; } = 60000;
}
