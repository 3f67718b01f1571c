/*
 * Fills one label with a localized joined or left phrase, chosen by isJoined from the two keys in
 * the settings, with the user's name as its argument.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.Chat;

/// <summary>The lobby chat's line saying that a player joined or left.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TournamentReportChat : Component
{
    private TournamentChatSetting _setting = new();

    public Label? reportText { get; set; }

    public void Initialize(TournamentUserInfo info, bool isJoined, TournamentChatSetting setting)
    {
        ArgumentNullException.ThrowIfNull(info);
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        if (reportText is { } label)
        {
            // Markup inside a user name then shows as typed instead of styling the line.
            label.RichText = false;
            label.Text = Misc.TextLookup.Current.Get(isJoined ? _setting.joinChatLocalizeKey : _setting.leftChatLocalizeKey, info.Username ?? string.Empty);
        }
    }
}
