using System.Security.Cryptography;

namespace Tokkado.TestServers;

/// <summary>The fake backend's server-side state: accounts, issued access tokens, recovery codes and
/// single sign-on sessions. Kept apart from anything the client stores.</summary>
/// <remarks>Thread-safe: requests are served on Kestrel's threads while tests read and change the state.</remarks>
public sealed class FakeBackendState
{
    private readonly object gate = new();
    private readonly Dictionary<string, FakeBackendAccount> accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string UserId, DateTime ValidUntil)> tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Address, string TempPass)> recoveryCodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SsoSession> ssoSessions = new(StringComparer.Ordinal);
    private readonly List<string> secrets = [];
    private int nextUser;

    /// <summary>The server's clock.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Validity of a newly issued access token (away from whole days, where the client renews early).</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(12);

    /// <summary>Every token, password and code the server handed out, for log greps.</summary>
    public IReadOnlyList<string> IssuedSecrets
    {
        get
        {
            lock (gate)
            {
                return secrets.ToArray();
            }
        }
    }

    /// <summary>A new account with a fresh user id and login token.</summary>
    public FakeBackendAccount AddAccount(string? uuid = null, string? password = null)
    {
        lock (gate)
        {
            var account = new FakeBackendAccount { UserId = "user-" + ++nextUser, LoginToken = Secret("lt"), Uuid = uuid, Password = password };
            if (password is not null)
            {
                secrets.Add(password);
            }

            accounts[account.UserId] = account;
            return account;
        }
    }

    /// <summary>Takes back an account a server kept from an earlier run; later accounts get ids after its own.</summary>
    public void Restore(FakeBackendAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (gate)
        {
            accounts[account.UserId] = account;
            if (account.UserId.StartsWith("user-", StringComparison.Ordinal) && int.TryParse(account.UserId["user-".Length..], out var number))
            {
                nextUser = Math.Max(nextUser, number);
            }
        }
    }

    /// <summary>Every account, in no particular order.</summary>
    public IReadOnlyList<FakeBackendAccount> Accounts
    {
        get
        {
            lock (gate)
            {
                return [.. accounts.Values];
            }
        }
    }

    public FakeBackendAccount? Find(string? userId)
    {
        lock (gate)
        {
            return userId is not null && accounts.TryGetValue(userId, out var account) ? account : null;
        }
    }

    public FakeBackendAccount? FindBy(Func<FakeBackendAccount, bool> match)
    {
        lock (gate)
        {
            return accounts.Values.FirstOrDefault(match);
        }
    }

    /// <summary>A new access token for the user, valid for <see cref="TokenLifetime"/>.</summary>
    public (string Token, DateTime ValidUntil) IssueToken(string userId)
    {
        lock (gate)
        {
            var token = Secret("at");
            var validUntil = UtcNow() + TokenLifetime;
            tokens[token] = (userId, validUntil);
            return (token, validUntil);
        }
    }

    /// <summary>The user id of a live access token sent as a bearer token, or none.</summary>
    public string? Authorize(FakeBackendRequest request)
    {
        lock (gate)
        {
            return request.BearerToken is { } token && tokens.TryGetValue(token, out var entry) && entry.ValidUntil > UtcNow() ? entry.UserId : null;
        }
    }

    /// <summary>Invalidates every access token of the user.</summary>
    public void RevokeTokens(string userId)
    {
        lock (gate)
        {
            foreach (var token in tokens.Where(t => t.Value.UserId == userId).Select(t => t.Key).ToList())
            {
                tokens.Remove(token);
            }
        }
    }

    /// <summary>Told of each code "sent", with its address: a server a person plays on shows it to him.</summary>
    public Action<string, string>? TempPassSent { get; set; }

    /// <summary>Sends a temporary password to the address; the code is returned for the test to "read".</summary>
    public string SendTempPass(string address)
    {
        string code;
        lock (gate)
        {
            code = Secret("tp");
            recoveryCodes[address] = (address, code);
        }

        TempPassSent?.Invoke(address, code);
        return code;
    }

    /// <summary>The temporary password last sent to the address, or none.</summary>
    public string? TempPassOf(string address)
    {
        lock (gate)
        {
            return recoveryCodes.TryGetValue(address, out var entry) ? entry.TempPass : null;
        }
    }

    /// <summary>Consumes a matching temporary password.</summary>
    public bool TakeTempPass(string? address, string? tempPass)
    {
        lock (gate)
        {
            if (address is null || !recoveryCodes.TryGetValue(address, out var entry) || entry.TempPass != tempPass)
            {
                return false;
            }

            recoveryCodes.Remove(address);
            return true;
        }
    }

    /// <summary>Opens a single sign-on session; the browser step is <see cref="CompleteSso"/>.</summary>
    public string StartSso(string? uuid, string? method)
    {
        lock (gate)
        {
            var token = Secret("sso");
            ssoSessions[token] = new SsoSession(uuid, method, null);
            return token;
        }
    }

    /// <summary>What the browser does: signs the session in as the account.</summary>
    public void CompleteSso(string ssoToken, FakeBackendAccount account)
    {
        lock (gate)
        {
            ssoSessions[ssoToken] = ssoSessions[ssoToken] with { UserId = account.UserId };
        }
    }

    /// <summary>The account a finished session signed in, or none.</summary>
    public FakeBackendAccount? TakeSso(string? ssoToken, string? uuid)
    {
        lock (gate)
        {
            if (ssoToken is null || !ssoSessions.TryGetValue(ssoToken, out var session) || session.UserId is null || session.Uuid != uuid)
            {
                return null;
            }

            ssoSessions.Remove(ssoToken);
            return accounts[session.UserId];
        }
    }

    /// <summary>A random secret, remembered for log greps.</summary>
    public string Secret(string kind)
    {
        lock (gate)
        {
            var secret = kind + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
            secrets.Add(secret);
            return secret;
        }
    }

    private sealed record SsoSession(string? Uuid, string? Method, string? UserId);
}
