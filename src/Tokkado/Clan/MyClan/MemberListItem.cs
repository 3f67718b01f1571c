using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Clan.MyClan;

/// <summary>The older clan member row: name, score, trophy, online mark, role icon and the member's piece; it keeps
/// its place in the registry of the list that holds it until it is destroyed.</summary>
/// <remarks>The clan screens use <see cref="MemberItem"/>; nothing creates this row.</remarks>
public sealed class MemberListItem : Component
{
    public static readonly Color OnlineColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OfflineColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Label? Username { get; set; }

    public Label? Score { get; set; }

    /// <summary>The trophy picture of each level.</summary>
    public Sprite?[] Trophies { get; set; } = [];

    public Button? ShowCardButton { get; set; }

    public Image? BackgroundImage { get; set; }

    public Image? OnlineBadge { get; set; }

    public Image? RoleIcon { get; set; }

    public Sprite? LeaderIcon { get; set; }

    public Sprite? CoLeaderIcon { get; set; }

    /// <summary>The rows of the list that holds this one, by user id.</summary>
    public Dictionary<string, MemberListItem>? memberItemList { get; set; }

    public string? UserId { get; set; }

    public PieceStyler? Badge { get; set; }

    public Image? TrophyImage { get; set; }

    public void RefreshOnlineUsers(bool online)
    {
        if (OnlineBadge is { } mark)
        {
            mark.GameObject.SetActive(true);
            mark.Color = online ? OnlineColor : OfflineColor;
        }
    }

    /// <summary>The member's piece in team 0's colours.</summary>
    public void SetBadge(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Badge?.SetStyle(PieceStyleConfig.Of(profile.GetGamePlayClone(0)));
    }

    /// <exception cref="ArgumentOutOfRangeException">No trophy picture for the level.</exception>
    public void SetTrophy(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Trophies.Length);
        if (TrophyImage is { } trophy)
        {
            trophy.Sprite = Trophies[level];
            trophy.GameObject.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (UserId is { } id)
        {
            memberItemList?.Remove(id);
        }

        base.OnDestroy();
    }
}
