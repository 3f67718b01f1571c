using Tokkado.Network.Models;

namespace Tokkado.MenuShell.News;

/// <summary>Fills the placeholders of links in server data (news, inbox and notice buttons).</summary>
public static class FormatLinkNews
{
    /// <summary>Placeholder → value; read at each use, so a later login gives its own user id.</summary>
    private static readonly Dictionary<string, Func<string>> _linkMap = new(StringComparer.Ordinal)
    {
        ["{userId}"] = () => (UserProfile.hasCachedProfile ? UserProfile.instance.userId : null) ?? string.Empty,
    };

    /// <summary>The link with every placeholder replaced (ordinal, all occurrences); empty text for none.</summary>
    public static string GetNewsLink(string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            return string.Empty;
        }

        foreach (var (placeholder, value) in _linkMap)
        {
            if (link.Contains(placeholder, StringComparison.Ordinal))
            {
                link = link.Replace(placeholder, value(), StringComparison.Ordinal);
            }
        }

        return link;
    }
}
