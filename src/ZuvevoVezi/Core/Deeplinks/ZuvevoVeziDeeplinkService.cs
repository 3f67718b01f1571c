namespace ZuvevoVezi.Core.Deeplinks;

/// <summary>Recognises the social layer's links: the configured social link address followed by "zuvevovezi", or
/// "tokkado://zuvevovezi" with an empty path and the default port; each is announced as "zuvevovezi?" followed by
/// its query without the "?".</summary>
public sealed class ZuvevoVeziDeeplinkService(string socialLinkAddress) : IDeeplinkService
{
    public const string Prefix = "zuvevovezi";

    public event Action<string>? OnDeeplinkReceived;

    /// <summary>The address the social layer's shared links start with.</summary>
    public string SocialLinkAddress { get; } = socialLinkAddress;

    public Task Receive(string url)
    {
        if (Query(url) is { } query)
        {
            OnDeeplinkReceived?.Invoke(Prefix + "?" + query);
        }

        return Task.CompletedTask;
    }

    /// <summary>The query of one of the social layer's links (without "?"), or none for any other link.</summary>
    public string? Query(string? url)
    {
        if (url is null)
        {
            return null;
        }

        var own = SocialLinkAddress + Prefix;
        if (SocialLinkAddress.Length > 0 && url.StartsWith(own, StringComparison.Ordinal))
        {
            var rest = url[own.Length..];
            return rest.Length == 0 ? string.Empty : rest[0] == '?' ? rest[1..] : null;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == "tokkado" && uri.Host == Prefix
            && uri.IsDefaultPort && uri.AbsolutePath is "" or "/"
                ? uri.Query.TrimStart('?')
                : null;
    }
}
