using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.Utils;
using Tokkado.Support.UserJourney;

namespace Tokkado.Profile.ProfileLink;

/// <summary>The account panel: rename, link a phone, an e-mail or the platform's game service, collect the link
/// prize, share the referral code, or leave an unlinked account to recover another one.</summary>
/// <remarks>The resend waits are kept in the SDK's stored settings, so they survive restarts; they are measured with
/// the device's clock. Phone numbers, addresses and codes are never logged. Main thread only.</remarks>
public sealed partial class ProfileLinkController : PopupPanelView
{
    public const string TitleKey = "Profile";
    public const string SameUsernameQuestionKey = "You can change your username {0} more times, are you sure?";
    public const string TooShortKey = "Username must be at least four characters";
    public const string UsernameChangedKey = "Your username has changed";
    public const string GetRewardKey = "Get Reward";
    public const string LogoutQuestionKey = "You are about to logout of your account, are you sure?";
    public const string ShareQuestionKey = "When your friend enters your referral code in this section, you both get {0} coins. Do you want to share the invitation with your friend?";

    private bool _openAdPopup;

    public Button? closeButton { get; set; }

    public GameObject? panelTouchBlocker { get; set; }

    public GameObject? topBar { get; set; }

    public LinkProfileUsernameManager? linkProfileUsernameManager { get; set; }

    public LinkProfileLinkManager? linkProfileLinkManager { get; set; }

    public LinkProfileBottomPanelManager? linkProfileBottomPanel { get; set; }

    public LinkProfileDialogueBoxController? linkProfileDialogueBoxController { get; set; }

    /// <summary>The device's clock, which the resend waits are measured with.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private static UserProfile Profile => UserProfile.instance;

    private DateTime Now => Clock.GetLocalNow().DateTime;

    public void Init(bool asPopup, bool withCoinCounter)
    {
        _ = withCoinCounter;
        _openAdPopup = asPopup;
        SetIsPopUp(asPopup);
        UpdatePanelView();
        UpdateUsername();
        UpdateLink();
        UpdateBottomPanel();
        UpdateTokenSentTimes();
        SetTitleText(TitleKey);
    }

    public void CloseButtonAction()
    {
        Soneth.PlaySFX("ui.click");
        MenuStackManager.Instance?.PopAsync(this).Forget("Close the account panel");
    }

    protected override void OnPanelPushed() => GameObject.SetActive(true);

    protected override void OnPopupPushed() => GameObject.SetActive(true);

    protected override void OnPanelPopped(bool isCovered)
    {
        if (!isCovered)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnPopupPopped()
    {
        GameObject.SetActive(false);
        if (_openAdPopup)
        {
            GameObject.Destroy();
        }
    }

    private void UpdatePanelView()
    {
        closeButton?.GameObject.SetActive(_openAdPopup);
        panelTouchBlocker?.SetActive(_openAdPopup);
        topBar?.SetActive(!_openAdPopup);
        if (closeButton is not null)
        {
            Utils.SetButtonListener(closeButton, CloseButtonAction);
        }
    }

    private void UpdateUsername() =>
        linkProfileUsernameManager?.Init(Profile.username ?? string.Empty, Profile.nameChangesRemaining, ConfirmUsername_OnClick);

    private static bool AnyLinked =>
        Profile.vgcProfile is { } vgc && (vgc.phone is not null || vgc.email is not null || vgc.playerId is not null);

    private void UpdateBottomPanel() =>
        linkProfileBottomPanel?.Init(AnyLinked, Profile.referralCodeUseCount, Profile.referralCode, RecoverAccount_OnClick, Share_OnClick);

    public void ConfirmUsername_OnClick(string username) => SendNewUsernameToServer(username);

    private void SendNewUsernameToServer(string username)
    {
        var row = linkProfileUsernameManager;
        if (string.IsNullOrEmpty(username) || username == Profile.username)
        {
            row?.DeactivateEditMode();
            row?.SetStatusText(string.Empty, false);
            row?.SetInputFieldText(Profile.username ?? string.Empty);
            AnalyticsHandler.UserNameSelected(false, Profile.nameChangesRemaining);
        }
        else if (username.Length > 3)
        {
            if (Profile.guest)
            {
                ServerRequestToEditUSerName(username);
            }
            else
            {
                Dialog.OpenDefaultYesNo(TextLookup.Current.Get(SameUsernameQuestionKey, Profile.nameChangesRemaining - 1),
                    () => ServerRequestToEditUSerName(username));
            }
        }
        else
        {
            row?.DeactivateEditMode();
            row?.SetStatusError(TextLookup.Current.Get(TooShortKey), false);
            row?.SetInputFieldText(Profile.username ?? string.Empty);
            AnalyticsHandler.UserNameSelected(false, Profile.nameChangesRemaining);
        }
    }

    private void ServerRequestToEditUSerName(string username)
    {
        OverlayCanvas.setLoading(true);
        Facade.EditUsername(username, error =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                linkProfileUsernameManager?.SetStatusError(error.Message, false);
                return;
            }

            UpdateUsername();
            Dialog.OpenDefault(TextLookup.Current.Get(UsernameChangedKey));
            AnalyticsHandler.UserNameSelected(true, Profile.nameChangesRemaining);
            ProfileManager.Instance?.OnUsernameChangedFromProfileLink?.Invoke(Profile.username ?? string.Empty);
        }, UsernameTimeoutMilliseconds);
    }

    private const int UsernameTimeoutMilliseconds = 10000;

    private static ApiConnector Facade => ApiConnector.Instance ?? throw new InvalidOperationException("The account panel needs the game's facade.");

    public void RecoverAccount_OnClick() =>
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LogoutQuestionKey), () =>
        {
            OverlayCanvas.setLoading(true);
            AnalyticsHandler.AccountRecovered(true);
            AccountRecovery.StartChangeAccount();
        }, () => AnalyticsHandler.AccountRecovered(false));

    public void Share_OnClick() =>
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(ShareQuestionKey, Catalog.instance.referralPrize), () =>
        {
            SharingHandler.ShareWithReferralCode();
            AnalyticsHandler.SharedGame(AnalyticsHandler.ShareChannel.profile);
        });

    /// <summary>Pays the one-time link prize when the new-player journey offers it; the success text shows either way.</summary>
    public void ClaimReward(string successText)
    {
        if (Profile.linkPrizeState != LinkPrizeState.Claimed && UserJourneyState.IsAvailable)
        {
            OverlayCanvas.setLoading(true);
            Facade.ClaimLinkReward((error, prize) =>
            {
                OverlayCanvas.setLoading(false);
                var coins = prize?.Prizes.FirstOrDefault(p => p.Type == StoreContentType.Coin);
                if (error is not null || coins is null)
                {
                    Dialog.OpenDefault(successText);
                    return;
                }

                Dialog.OpenDefault(successText, TextLookup.Current.Get(GetRewardKey), () =>
                {
                    Profile.ChangeCoin((long)coins.Id * coins.Count, true, Vector2.Zero, null);
                    Profile.linkPrizeState = LinkPrizeState.Claimed;
                    Profile.Save();
                    Facade.CheckLinkMessageInboxes();
                });
            });
            return;
        }

        Dialog.OpenDefault(successText);
        if (Profile.linkPrizeState != LinkPrizeState.Claimed)
        {
            Profile.linkPrizeState = LinkPrizeState.Ready;
        }

        Facade.CheckLinkMessageInboxes();
    }
}
