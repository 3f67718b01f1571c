using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;

namespace Tokkado.League.Page;

/// <summary>The Members tab: the player's rank in the own group, the member count, one row per member and the
/// player's pinned row with the look he has now.</summary>
/// <remarks>Main thread only. The member rows live in a virtualized list.</remarks>
public class LeagueMembersView : Component
{
    public const string YourRankKey = "Your rank in group: {0}";
    public const string MembersCountKey = "Members count: {0}";

    public Label? _yourRankText { get; set; }

    public Label? _membersCountText { get; set; }

    public Label? _yourGroupName { get; set; }

    public LeagueLeaderboardMemberItem? _clientItem { get; set; }

    /// <summary>The member rows' virtualized list.</summary>
    public RecycleScrollController<LeaderboardUserProfile, LeagueLeaderboardMemberItem>? MemberList { get; set; }

    public Image? _groupImage { get; set; }

    public virtual void Initialize(LeagueDTOs.LeagueLeaderBoardModel answer, string groupName, Sprite? groupIcon, int ownGroupSize)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _yourGroupName?.Text = groupName;
        _groupImage?.Sprite = groupIcon;
        SetTopTexts(answer.ClientData, ownGroupSize);
        InitMembers(answer.LeaderBoardData ?? []);
        InitMyData(answer.ClientData);
    }

    public void SetTopTexts(LeaderboardUserProfile? own, int ownGroupSize)
    {
        _yourRankText?.Text = TextLookup.Current.Get(YourRankKey, own?.rank ?? 0);
        _membersCountText?.Text = TextLookup.Current.Get(MembersCountKey, ownGroupSize);
    }

    public void InitMembers(List<LeaderboardUserProfile> entries) => MemberList?.SetItems(entries, scrollToStart: true);

    /// <summary>The pinned row: the server's rank and score with the player's current name and piece.</summary>
    public void InitMyData(LeaderboardUserProfile? own)
    {
        _clientItem?.GameObject.SetActive(own is not null);
        if (own is null || _clientItem is not { } pinned)
        {
            return;
        }

        var me = UserProfile.instance;
        own.displayName = me.displayName;
        (own.sigil, own.shape, own.gem, own.specialPiece) = (me.sigil, me.shape, me.gem, me.specialPiece);
        pinned.Initialize(own, -1);
    }
}
