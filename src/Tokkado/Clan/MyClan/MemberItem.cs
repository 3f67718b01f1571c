using System.Globalization;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Clan.MyClan;

/// <summary>One member row: name, wins, piece, online status and role badge; a tap on another member's row opens
/// the member.</summary>
/// <remarks>A recycled row given a new member clears what the last one showed (a member without a profile shows
/// no wins rather than the previous member's).</remarks>
public sealed class MemberItem : ClanPieceCell
{
    public const float Height = 130f;

    public Label? _usernameText { get; set; }

    public Label? _participationText { get; set; }

    public Label? _roleText { get; set; }

    public Image? _roleImage { get; set; }

    public Image? _statusImage { get; set; }

    public Image? _backgroundImage { get; set; }

    public Button? _viewButton { get; set; }

    public GameObject? _role { get; set; }

    public GameObject? pieceContainer { get; set; }

    public ClanCommonDataHelper _helper { get; set; } = ClanCommonDataHelper.Default;

    public MemberItemViewModel? Member { get; private set; }

    public float GetHeight() => Height;

    public void Initialize(MemberItemViewModel member, bool isLocalPlayer, Action<MemberItemViewModel, string?>? memberAction)
    {
        ArgumentNullException.ThrowIfNull(member);
        Member = member;
        pieceContainer?.SetActive(false);
        _usernameText?.Text = member.Username ?? string.Empty;
        _participationText?.Text = member.UserProfile is { } profile ? profile.WinCount.ToString(CultureInfo.InvariantCulture) : string.Empty;
        ShowPiece(member.PieceShape, member.PieceSigil, member.PieceGem, member.SpecialPiece);
        _statusImage?.Color = _helper.GetStatusColor(member.Status);
        _backgroundImage?.Color = _helper.GetClanMemberBackgroundColor(isLocalPlayer);
        var ranked = member.Role != ClanRole.Member;
        _role?.SetActive(ranked);
        if (ranked)
        {
            _roleText?.Text = _helper.GetLocalizedLeaderRoleText(member.Role);
            _roleImage?.Sprite = _helper.GetLeaderRoleSprite(member.Role);
        }

        pieceContainer?.SetActive(true);
        if (_viewButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            if (!isLocalPlayer && memberAction is not null)
            {
                button.OnClick.AddListener(() => memberAction(member, member.UserId));
            }
        }
    }

    protected override void Recycled()
    {
        Member = null;
        _viewButton?.OnClick.RemoveAllListeners();
    }
}
