using System.Text;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Clan;

/// <summary>The clan screens' shared look: role texts and icons, status, chat and row colours, and the text helper
/// that keeps the line breaks a player saw in a multi-line input.</summary>
/// <remarks>One configuration shared by every clan screen; <see cref="Default"/> is the game's own.</remarks>
public sealed class ClanCommonDataHelper
{
    private readonly List<int> wrapEnds = [];

    /// <summary>The game's clan look, drawn from the palette and the procedural art.</summary>
    public static ClanCommonDataHelper Default { get; } = new();

    public Sprite? _leaderRoleSprite { get; init; } = ArtLibrary.Shared.Crown;

    public Sprite? _coLeaderRoleSprite { get; init; } = ArtLibrary.Shared.Shield;

    public IReadOnlyList<Color> _itemBackgroundColors { get; init; } = [Palette.Panel, Palette.PanelLight];

    public Color _onlineStatusColor { get; init; } = Palette.Success;

    public Color _offlineStatusColor { get; init; } = Palette.TextDim;

    public Color _inGameStatusColor { get; init; } = Palette.Accent;

    public Color _chatLeaderTopColor { get; init; } = Palette.AccentDark;

    public Color _chatCoLeaderTopColor { get; init; } = Palette.Primary;

    public Color _chatMemberTopColor { get; init; } = Palette.PanelLight;

    public Color _clanMemberBackgroundNotPlayerColor { get; init; } = Palette.Panel;

    public Color _clanMemberBackgroundPlayerColor { get; init; } = Palette.Row;

    public string GetLocalizedLeaderRoleText(ClanRole role) => role switch
    {
        ClanRole.Leader => TextLookup.Current.Get("Leader"),
        ClanRole.CoLeader => TextLookup.Current.Get("Co-leader"),
        _ => string.Empty,
    };

    public Sprite? GetLeaderRoleSprite(ClanRole role) => role switch
    {
        ClanRole.Leader => _leaderRoleSprite,
        ClanRole.CoLeader => _coLeaderRoleSprite,
        _ => null,
    };

    public Color GetChatTopColor(ClanRole role) => role switch
    {
        ClanRole.Leader => _chatLeaderTopColor,
        ClanRole.CoLeader => _chatCoLeaderTopColor,
        _ => _chatMemberTopColor,
    };

    public Color GetStatusColor(FriendStatus status) => status switch
    {
        FriendStatus.Online => _onlineStatusColor,
        FriendStatus.InGame => _inGameStatusColor,
        _ => _offlineStatusColor,
    };

    /// <summary>The row colour at the index, cycling through the list; the panel colour for an empty list.</summary>
    public Color GetItemBackgroundColor(int index) =>
        _itemBackgroundColors.Count == 0 ? Palette.Panel : _itemBackgroundColors[((index % _itemBackgroundColors.Count) + _itemBackgroundColors.Count) % _itemBackgroundColors.Count];

    public Color GetClanMemberBackgroundColor(bool isLocalPlayer) =>
        isLocalPlayer ? _clanMemberBackgroundPlayerColor : _clanMemberBackgroundNotPlayerColor;

    /// <summary>The input's text with a line feed at every place it wrapped on screen.</summary>
    /// <remarks>No character is lost: a white-space character right after a wrapped line's last visible character
    /// becomes the line feed, otherwise (a long word broken) one is inserted. Working from the end keeps the
    /// earlier indices valid.</remarks>
    public string GetTextWithAppliedInputNewLines(InputField input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var text = input.Text;
        if (input.TextComponent is not { } label)
        {
            return text;
        }

        label.GetWrapEnds(wrapEnds);
        return ApplyWraps(text, wrapEnds);
    }

    /// <summary>Breaks <paramref name="text"/> after each of the given character indices (ascending).</summary>
    public static string ApplyWraps(string text, IReadOnlyList<int> lastVisibleIndices)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(lastVisibleIndices);
        var result = new StringBuilder(text);
        for (var k = lastVisibleIndices.Count - 1; k >= 0; k--)
        {
            var next = lastVisibleIndices[k] + 1;
            if (next <= 0 || next >= text.Length || text[next] == '\n')
            {
                continue;
            }

            if (char.IsWhiteSpace(text[next]))
            {
                result[next] = '\n';
            }
            else
            {
                result.Insert(next, '\n');
            }
        }

        return result.ToString();
    }
}
