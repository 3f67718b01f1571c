using System.Globalization;
using SonethAudio;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Friends;
using Tokkado.Shop;

namespace Tokkado.Clan.MyClan;

/// <summary>The my clan tab: name, badge, description, the members' summed wins as trophies, the member and online
/// counts, and the members in their fixed order.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MyClanView : Component
{
    private static readonly MemberItemViewModelComparer Order = new();

    public Label? _nameText { get; set; }

    public Label? _membersCountText { get; set; }

    public Label? _descriptionText { get; set; }

    public Label? _trophyCountText { get; set; }

    public Label? _onlineCountText { get; set; }

    public Image? _shapeImage { get; set; }

    public Button? _infoButton { get; set; }

    public MyClanMembersScrollHandler? _membersScrollHandler { get; set; }

    public bool IsInitialized { get; private set; }

    public void Initialize(ClanViewModel clan, int clanSizeLimit, Action<MemberItemViewModel, string?>? memberAction, Action? clanInfoAction)
    {
        ArgumentNullException.ThrowIfNull(clan);
        IsInitialized = true;
        _nameText?.Text = clan.Name ?? string.Empty;
        _trophyCountText?.Text = SumOfUsersWin(clan).ToString(CultureInfo.InvariantCulture);
        UpdateInfo(clan.Description, clan.Type, clan.Shape);
        UpdateMembers(clan.Members, clanSizeLimit, memberAction);
        if (_infoButton is { } info)
        {
            Utils.SetButtonListener(info, () =>
            {
                Soneth.PlaySFX("ui.click");
                clanInfoAction?.Invoke();
            });
        }
    }

    /// <summary>The description and the badge; the type is not shown on this tab.</summary>
    public void UpdateInfo(string? description, ClanType type, int badgeId)
    {
        _descriptionText?.Text = description ?? string.Empty;
        if (_shapeImage is { } shape)
        {
            shape.Sprite = ResourceManager.LoadClanShape(badgeId);
            shape.GameObject.SetActive(true);
        }
    }

    /// <summary>Sorts the clan's own list in place and shows it.</summary>
    public void UpdateMembers(List<MemberItemViewModel> members, int clanSizeLimit, Action<MemberItemViewModel, string?>? memberAction)
    {
        ArgumentNullException.ThrowIfNull(members);
        members.Sort(Order);
        _membersScrollHandler?.ReloadData(members, memberAction);
        UpdateOnlineCountText(members.Count(m => m.Status == FriendStatus.Online), members.Count);
        _membersCountText?.Text = TextLookup.Current.Get("Members: {0}/{1}", members.Count, clanSizeLimit);
    }

    public void UpdateOnlineCountText(int online, int total) => _onlineCountText?.Text = TextLookup.Current.Get("Online: {0}/{1}", online, total);

    public static int SumOfUsersWin(ClanViewModel? clan) => clan?.Members?.Sum(m => m.UserProfile?.WinCount ?? 0) ?? 0;

    public void Reset()
    {
        IsInitialized = false;
        _shapeImage?.GameObject.SetActive(false);
        _membersScrollHandler?.Reset();
        foreach (var label in new[] { _onlineCountText, _membersCountText, _nameText, _descriptionText })
        {
            label?.Text = string.Empty;
        }
    }
}
