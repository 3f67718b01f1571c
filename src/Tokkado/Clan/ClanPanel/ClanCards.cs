using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Profile.UI;

namespace Tokkado.Clan.ClanPanel;

/// <summary>The cards the clan panel opens over itself: the clan card (made on first use and kept), the members'
/// profiles it opened, and the friend buttons of the player card.</summary>
/// <remarks>Main thread only; answers for an earlier showing of the panel change nothing.</remarks>
internal sealed class ClanCards(ClanController panel, ClanOpening openings)
{
    public ClanCardInfoPopupView? Popup { get; private set; }

    public List<PlayerProfileView> OpenedProfiles { get; } = [];

    private static int MaxSize => UserProfile.instance.ClanSettings?.MaxSize ?? 0;

    /// <summary>The clan card: a player without a clan may ask to join; in the own clan the role decides whether
    /// leave, delete and edit are offered.</summary>
    public void ShowClanCard(ClanCardViewModel card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (Popup is null && panel._clanCardTemplate is { } template)
        {
            Popup = GameObject.Instantiate(template, MenuStackManager.Instance?.PopUpParent ?? template.Transform.Parent ?? panel.Transform);
        }

        if (Popup is not { } popup)
        {
            return;
        }

        MenuStackManager.Instance?.PushAsync(popup).Forget("Clan card");
        var state = panel._clans?.PendingRequest is not { } pending ? JoinRequestState.Empty
            : pending.ClanId == card.ClanId ? JoinRequestState.PendingThisClan : JoinRequestState.Pending;
        if (panel._myRole == ClanRole.NoClan)
        {
            popup.Initialize(card, MaxSize, state, panel.JoinRequestAction, null, null, null);
            return;
        }

        var own = panel.IsMyClan(card.ClanId);
        popup.Initialize(card, MaxSize, state, null,
            own && panel.CanLeaveClan ? () => panel.LeaveClanAction(false) : null,
            own && panel.HasDestroyAccess ? () => panel.DestroyClanAction(false) : null,
            own && panel.HasEditAccess ? panel.EditClanAction : null);
    }

    public void ViewClan(int clanId) => panel.Services.GetClan(clanId, openings.Answered<ClanCardViewModel>(ShowClanCard));

    /// <summary>A member's profile in the clan design, pushed over the panel; one at a time.</summary>
    public void ViewPlayer(MemberItemViewModel member, string? userId)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (!panel.Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (panel._playerProfileTemplate is not { } template)
        {
            Log.Error("Can't open the clan player card: its template is missing.");
            return;
        }

        OverlayCanvas.instance?.SetTouchBlockerForSeconds(ClanController.TouchBlockerSeconds).Forget("Clan member touch blocker");
        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.Clan) || MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var card = template(stack.PopUpParent ?? stack.Transform);
        card.Init(userId ?? member.UserId ?? string.Empty, PlayerProfileDesign.Clan, true, null, false, false, panel._myRole, 0, member,
            panel.MyClan, string.Empty, null);
        OpenedProfiles.Add(card);
        stack.PushAsync(card).Forget("Clan member profile");
    }

    public void AddFriend(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ChangeFriend(profile, (facade, done) => facade.AddFriend(profile, done));
    }

    public void RemoveFriend(BasicUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ChangeFriend(profile, (facade, done) => facade.RemoveFriend(profile.userId ?? string.Empty, done));
    }

    private void ChangeFriend(BasicUserProfile profile, Action<ApiConnector, Action<ApiException?, bool>> change)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            ClanOpening.ShowErrorDialog(ApiException.NoResponse);
            return;
        }

        OverlayCanvas.setLoading(true);
        var current = openings.Current;
        change(facade, (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (!openings.IsCurrent(current))
            {
                return;
            }

            if (error is not null)
            {
                ClanOpening.ShowErrorDialog(error);
                return;
            }

            var friend = ClanController.IsMyFriend(profile.userId);
            panel._playerCardView?.UpdateFriendStatus(profile, friend ? null : AddFriend, friend ? RemoveFriend : null);
        });
    }
}
