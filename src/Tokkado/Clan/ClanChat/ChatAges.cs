using Tokkado.Clan.ViewModels;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Clan.ClanChat;

/// <summary>The age texts of a chat's lines, each kept for as long as the age refresh leaves it standing, so a line
/// scrolled into view again shows its age without working it out anew.</summary>
/// <remarks>Main thread only. Kept on the clock the ages count on.</remarks>
public sealed class ChatAges
{
    private static readonly TimeSpan KeptFor = TimeSpan.FromSeconds(ChatView.AgeRefreshSeconds);
    private readonly Dictionary<ChatItemTextViewModel, (string Text, DateTime At)> ages = new(ReferenceEqualityComparer.Instance);

    /// <summary>The line's age text, worked out again once it is older than the refresh period.</summary>
    public string Of(ChatItemTextViewModel line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return ages.TryGetValue(line, out var age) && ApiConnector.CurrentUtc - age.At < KeptFor ? age.Text : Fresh(line);
    }

    /// <summary>The line's age text worked out now.</summary>
    public string Fresh(ChatItemTextViewModel line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var text = ClanServices.GetChatCreatedDate(line.Date);
        ages[line] = (text, ApiConnector.CurrentUtc);
        return text;
    }

    public void Clear() => ages.Clear();
}
