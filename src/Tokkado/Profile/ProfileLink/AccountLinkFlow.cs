using System.Numerics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Models.Shop;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Shop;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.Utils;
using Tokkado.Support;

namespace Tokkado.Profile.ProfileLink;

/// <summary>What an account screen does with the account panel's blocks: rename, link a phone, an e-mail or the
/// platform's game service, collect the link prize, share the referral code, or leave an unlinked account to
/// recover another one.</summary>
/// <remarks>Both account screens (the account popup and the older profile menu's account tab) run one each, so
/// they keep the resend waits in the same stored settings, measured with the device's clock; what differs between
/// them is set when the flow is made. Phone numbers, addresses and codes are never logged. Main thread only.</remarks>
public sealed partial class AccountLinkFlow
{
    public const string SameUsernameQuestionKey = "You can change your username {0} more times, are you sure?";
    public const string TooShortKey = "Username must be at least four characters";
    public const string UsernameChangedKey = "Your username has changed";
    public const string GetRewardKey = "Get Reward";
    public const string LogoutQuestionKey = "You are about to logout of your account, are you sure?";
    public const string ShareQuestionKey = "When your friend enters your referral code in this section, you both get {0} coins. Do you want to share the invitation with your friend?";

    public LinkProfileUsernameManager? UsernameRow { get; set; }

    public LinkProfileLinkManager? Links { get; set; }

    public LinkProfileBottomPanelManager? BottomPanel { get; set; }

    public LinkProfileDialogueBoxController? DialogueBoxes { get; set; }

    /// <summary>The device's clock, which the resend waits are measured with.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>How long a rename may wait for the server; 0 waits without limit.</summary>
    public int UsernameTimeoutMilliseconds { get; init; }

    /// <summary>Told after a rename the server accepted, once the row shows the new name.</summary>
    public Action? UsernameChanged { get; init; }

    /// <summary>The coin counter held while a link prize is claimed, if the screen has one.</summary>
    public Func<CurrencyItem?> CoinCounter { get; init; } = () => null;

    /// <summary>Whether collecting the coin prize also refreshes the link prize's inbox message.</summary>
    public bool RefreshInboxAfterPrize { get; init; }

    private static UserProfile Profile => UserProfile.instance;

    private DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>Sends a request through the game's facade; without one (the menu of offline play has none) it fails
    /// at once as the offline facade's requests do, so the panel shows the failure and stays usable.</summary>
    private static void Send<T>(Action<ApiException?, T> done, T empty, Action<ApiConnector, Action<ApiException?, T>> send)
    {
        if (ApiConnector.Instance is { } facade)
        {
            send(facade, done);
        }
        else
        {
            done(ApiConnector.OfflineError(), empty);
        }
    }

    /// <summary>Fills every block from the profile and reads the stored resend waits again.</summary>
    public void Refresh()
    {
        UpdateUsername();
        UpdateLink();
        UpdateBottomPanel();
        UpdateTokenSentTimes();
    }

    public void UpdateUsername() =>
        UsernameRow?.Init(Profile.username ?? string.Empty, Profile.nameChangesRemaining, ConfirmUsername_OnClick);

    private static bool AnyLinked =>
        Profile.vgcProfile is { } vgc && (vgc.phone is not null || vgc.email is not null || vgc.playerId is not null);

    public void UpdateBottomPanel() =>
        BottomPanel?.Init(AnyLinked, Profile.referralCodeUseCount, Profile.referralCode, RecoverAccount_OnClick, Share_OnClick);

    public void ConfirmUsername_OnClick(string username)
    {
        var row = UsernameRow;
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
        Send<bool>((error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                UsernameRow?.SetStatusError(error.Message, false);
                return;
            }

            UpdateUsername();
            Dialog.OpenDefault(TextLookup.Current.Get(UsernameChangedKey));
            AnalyticsHandler.UserNameSelected(true, Profile.nameChangesRemaining);
            UsernameChanged?.Invoke();
        }, false, (facade, done) => facade.EditUsername(username, error => done(error, error is null), UsernameTimeoutMilliseconds));
    }

    public void RecoverAccount_OnClick() =>
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LogoutQuestionKey), () =>
        {
            OverlayCanvas.setLoading(true);
            AnalyticsHandler.AccountRecovered(true);
            AccountRecovery.StartChangeAccount();
        }, () => AnalyticsHandler.AccountRecovered(false), dangerYes: true);

    public void Share_OnClick() =>
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(ShareQuestionKey, Catalog.instance.referralPrize), () =>
        {
            SharingHandler.ShareWithReferralCode();
            AnalyticsHandler.SharedGame(AnalyticsHandler.ShareChannel.profile);
        });

    /// <summary>Pays the one-time link prize when the new-player journey offers it; the success text shows either way.</summary>
    /// <remarks>The coin counter is held from the claim until the coins arrive, and let go on every other way out,
    /// or it would stop following the balance.</remarks>
    public void ClaimReward(string successText)
    {
        if (Profile.linkPrizeState != LinkPrizeState.Claimed && UserJourneyState.IsAvailable)
        {
            var counter = CoinCounter();
            counter?.lockUpdate = true;
            void Release() => counter?.lockUpdate = false;
            OverlayCanvas.setLoading(true);
            Send<LinkAccountPrizeDto?>((error, prize) =>
            {
                OverlayCanvas.setLoading(false);
                var coins = prize?.Prizes.FirstOrDefault(p => p.Type == StoreContentType.Coin);
                if (error is not null || coins is null)
                {
                    Release();
                    Dialog.OpenDefault(successText);
                    return;
                }

                Dialog.OpenDefault(successText, TextLookup.Current.Get(GetRewardKey), () =>
                {
                    Profile.ChangeCoin((long)coins.Id * coins.Count, true, Vector2.Zero, Release);
                    Profile.linkPrizeState = LinkPrizeState.Claimed;
                    Profile.Save();
                    if (RefreshInboxAfterPrize)
                    {
                        ApiConnector.Instance?.CheckLinkMessageInboxes();
                    }
                });
            }, null, static (facade, done) => facade.ClaimLinkReward(done));
            return;
        }

        Dialog.OpenDefault(successText);
        if (Profile.linkPrizeState != LinkPrizeState.Claimed)
        {
            Profile.linkPrizeState = LinkPrizeState.Ready;
        }

        ApiConnector.Instance?.CheckLinkMessageInboxes();
    }
}
