namespace ZuvevoVezi.Core.Deeplinks;

/// <summary>The social layer's links: the web form (the deep-link address followed by "zuvevovezi", with http also
/// taken for an https address) and the app form "tokkado://zuvevovezi"; either is announced as "zuvevovezi?"
/// followed by its query as escaped in the link.</summary>
/// <remarks>Main thread only. A link with user information or a fragment is never the layer's: both would be
/// dropped from what is announced, so the link would open something other than what it shows.</remarks>
public sealed class DeeplinkService(string? deeplinkAddress) : IDeeplinkService
{
    public const string DEEPLINK_IDENTIFIER = "zuvevovezi";
    public const string AppScheme = "tokkado";

    private readonly string address = deeplinkAddress ?? string.Empty;

    public event Action<string>? OnDeeplinkReceived;

    public string GetDeepLink(string? target) =>
        string.IsNullOrWhiteSpace(target) ? string.Empty : address + DEEPLINK_IDENTIFIER + "?" + Uri.EscapeDataString(target);

    public Task Receive(string? link)
    {
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && Uri.TryCreate(address + DEEPLINK_IDENTIFIER, UriKind.Absolute, out var expected)
            && (IsWebForm(uri, expected) || IsAppForm(uri)) && uri.UserInfo.Length == 0 && uri.Fragment.Length == 0)
        {
            OnDeeplinkReceived?.Invoke(DEEPLINK_IDENTIFIER + "?" + uri.GetComponents(UriComponents.Query, UriFormat.UriEscaped));
        }

        return Task.CompletedTask;
    }

    private static bool IsWebForm(Uri link, Uri expected) =>
        (link.Scheme == expected.Scheme || (expected.Scheme == Uri.UriSchemeHttps && link.Scheme == Uri.UriSchemeHttp))
        && string.Equals(link.Host, expected.Host, StringComparison.OrdinalIgnoreCase)
        && string.Equals(link.AbsolutePath, expected.AbsolutePath, StringComparison.Ordinal)
        && link.IsDefaultPort;

    private static bool IsAppForm(Uri link) =>
        link.Scheme == AppScheme && link.Host == DEEPLINK_IDENTIFIER && HasEmptyPath(link.OriginalString) && link.IsDefaultPort;

    // The parser writes both an empty path and "/" as "/", so the written link itself is read: no "/" may follow
    // the authority before the query or fragment.
    private static bool HasEmptyPath(string link)
    {
        var rest = link.AsSpan(link.IndexOf("://", StringComparison.Ordinal) + 3);
        var end = rest.IndexOfAny('?', '#');
        return !(end < 0 ? rest : rest[..end]).Contains('/');
    }
}
