using System.Collections;
using System.Globalization;
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Rewards.WheelOfFortune;
using Tokkado.Startup.Utils;

namespace Tokkado.Shop.FreeCoin;

/// <summary>The free-coin panel: a gift code, a friend's referral code, sharing the player's own code, the social
/// pages with their one-time rewards, and the wheel row with the time until the next free spin. The video rows stay
/// hidden.</summary>
/// <remarks>Main thread only. A social page's reward waits from the page's opening until the next return to the
/// game (focus or resume), and is paid only when the server agrees to the claim. The wheel timer restarts on every
/// push and ends by itself.</remarks>
public sealed class FreeCoinPanelView : PanelView
{
    public const string TitleKey = "Free coin";
    public const string UsedKey = "Used";
    public const string RedeemSucceededKey = "Redeem_Code_Succeed_Desc";
    public const string YouGotCoinsKey = "You got {0} coins";
    public const string ShareQuestionKey = "When your friend enters your referral code in this section, you both get {0} coins. Do you want to share the invitation with your friend?";
    public const string PleaseWaitKey = "Please wait...";
    public const string WatchAdKey = "Watch ad for free spin!";
    public const string WaitForWheelKey = "Please Wait";

    /// <summary>How long the game waits for a social network's app to take over before it opens the web page.</summary>
    public const float AppLinkWaitSeconds = 1f;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private Routine? _timerRoutine;
    private int pendingSocialRewardIndex = -1;
    private bool leftGame;
    private Color? wofBackColor;

    public GameObject? giftCodeWindow { get; set; }

    public GameObject? VideoAdOption { get; set; }

    public InputField? giftCode { get; set; }

    public GameObject? referralCodeWindow { get; set; }

    public InputField? referralCode { get; set; }

    public GameObject? WOFVideoAdOption { get; set; }

    public Label? videoPrize { get; set; }

    public Label? instagramPrize { get; set; }

    public Label? twitterPrize { get; set; }

    public Label? telegramPrize { get; set; }

    public Label? referPrize { get; set; }

    public Label? referralCodePrize { get; set; }

    public Button? _playVideoButton { get; set; }

    public Button? _shareButton { get; set; }

    public Button? _wofButton { get; set; }

    public Button? _redeemGiftButton { get; set; }

    public Button? _redeemReferralCodeButton { get; set; }

    public Button? _openGiftCodeButton { get; set; }

    public Button? _closeGiftCodeButton { get; set; }

    public Button? _closeGiftCodeWindowButton { get; set; }

    public Button? _openReferralCodeButton { get; set; }

    public Button? _closeReferralCodeFormButton { get; set; }

    public Button? _closeReferralCodeWindowButton { get; set; }

    public Button? _instagramButton { get; set; }

    public Button? _twitterButton { get; set; }

    public Button? _telegramButton { get; set; }

    /// <summary>The links that open the game's page in each network's own app, by network (Instagram, Twitter,
    /// Telegram).</summary>
    public List<string> DeepLinks { get; set; } = [];

    /// <summary>The same pages' web addresses, by network.</summary>
    public List<string> WebLinks { get; set; } = [];

    public Label? TimerText { get; set; }

    public Label? WOFTitleText { get; set; }

    public Image? referralCodeIcon { get; set; }

    public Image? WOFIcon { get; set; }

    public Image? WOFBack { get; set; }

    /// <summary>The native-banner block, which nothing fills.</summary>
    public GameObject? nativeBannerObject { get; set; }

    /// <summary>The social rows, shown only in the home region.</summary>
    public List<GameObject> socials { get; set; } = [];

    /// <summary>Plays a sound effect by id; the game's audio unless a test listens.</summary>
    public Action<string> PlaySound { get; set; } = static id => Soneth.PlaySFX(id);

    /// <summary>The network whose reward waits for the player's return, -1 when none.</summary>
    public int PendingSocialRewardIndex => pendingSocialRewardIndex;

    public bool IsTimerRunning => _timerRoutine is { IsRunning: true };

    private static ITextLookup Texts => TextLookup.Current;

    private static ApiConnector Api => ApiConnector.Instance ?? throw new InvalidOperationException("The free-coin panel needs the backend facade.");

    /// <summary>Fills the panel before it is pushed.</summary>
    public void Setup()
    {
        var catalog = Catalog.instance;
        videoPrize?.Text = Plus(catalog.videoAdPrize);
        referPrize?.Text = Plus(catalog.referralPrize);
        referralCodePrize?.Text = Plus(catalog.referralPrize);
        var region = ModelServices.Region;
        VideoAdOption?.SetActive(!region.IsInParadise && !region.IsInFakeCanada);
        RefreshFreePackages();
        foreach (var social in socials)
        {
            social.SetActive(region.IsInParadise);
        }

        HideNativeBanner();
        SetTitleText(TitleKey);
    }

    /// <summary>The social prizes ("Used" once claimed) and the referral's state.</summary>
    public void RefreshFreePackages()
    {
        var profile = UserProfile.instance;
        Label?[] labels = [instagramPrize, twitterPrize, telegramPrize];
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i] is { } label)
            {
                label.Text = profile.IsFreePackageUsed((Catalog.FreePackage)i) ? Texts.Get(UsedKey) : Plus(Catalog.instance.GetFreePackagePrize(i));
            }
        }

        if (profile.usedReferral)
        {
            referralCodePrize?.Text = Texts.Get(UsedKey);
            referralCodeIcon?.Color = Grey;
        }
    }

    public void HideNativeBanner() => nativeBannerObject?.SetActive(false);

    public void WatchVideoForWOF()
    {
        if (UserProfile.instance.GetRemainingWOFVideoCount() < 1)
        {
            Dialog.OpenDefault(Texts.Get(ModelServices.Region.IsInParadise ? FreeCoinManager.NoVideoKey : FreeCoinManager.VideoLimitKey));
            return;
        }

        OverlayCanvas.setLoading(true);
        try
        {
            Api.WatchVideoWOF((error, watched) =>
            {
                // Also after the panel closed: nothing else would take the indicator down.
                OverlayCanvas.setLoading(false);
                if (IsDestroyed || !GameObject.ActiveInHierarchy)
                {
                    return;
                }

                if (watched)
                {
                    WheelOfFortuneManager.Instance?.OpenWheelOfFortunePanel();
                }
                else
                {
                    Dialog.OpenDefault(error?.Message ?? string.Empty);
                }

                FreeCoinManager.Instance?.SetupWofVideoShortcut();
            });
        }
        catch
        {
            OverlayCanvas.setLoading(false);
            throw;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Bind(_playVideoButton, () => FreeCoinManager.Instance?.PlayVideo());
        Bind(_shareButton, ShareReferralCode);
        Bind(_wofButton, OpenWheel);
        Bind(_redeemGiftButton, RedeemGiftCode);
        Bind(_redeemReferralCodeButton, RedeemReferralCode);
        Bind(_openGiftCodeButton, () => giftCodeWindow?.SetActive(true));
        Bind(_closeGiftCodeButton, () => giftCodeWindow?.SetActive(false));
        Bind(_closeGiftCodeWindowButton, () => giftCodeWindow?.SetActive(false));
        Bind(_openReferralCodeButton, ToggleReferralCodeWindow);
        Bind(_closeReferralCodeFormButton, ToggleReferralCodeWindow);
        Bind(_closeReferralCodeWindowButton, ToggleReferralCodeWindow);
        Bind(_instagramButton, () => OpenSocialPage(0));
        Bind(_twitterButton, () => OpenSocialPage(1));
        Bind(_telegramButton, () => OpenSocialPage(2));
    }

    protected override void OnPanelPushed()
    {
        StopRoutine(_timerRoutine);
        _timerRoutine = StartRoutine(WheelTimer());
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            OnReturn();
        }
        else
        {
            leftGame = true;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            leftGame = true;
        }
        else
        {
            OnReturn();
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }

    private static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);

    private IEnumerator WheelTimer()
    {
        var profile = UserProfile.instance;
        var canWatch = profile.CanWatchAdForWOF();
        WOFVideoAdOption?.SetActive(canWatch);
        if (canWatch)
        {
            TimerText?.Text = Texts.Get(WatchAdKey);
            yield break;
        }

        if (!UserWheelOfFortune.isAvailable)
        {
            TimerText?.GameObject.SetActive(true);
            TimerText?.Text = Texts.Get(WaitForWheelKey);
            TintWheel(Grey);
            var next = profile.wheelOfFortune?.nextAvailableDate ?? DateTime.MinValue;
            while (next - ServerClock.UtcNow > TimeSpan.Zero)
            {
                TimerText?.Text = UserWheelOfFortune.GetRemainingTimeString();
                yield return new WaitForSecondsRealtime(0.2f);
            }
        }

        TintWheel(Color.White);
        TimerText?.GameObject.SetActive(false);
        IMenuMediator.Instance?.BloomEffect(WOFIcon?.GameObject, 1f);
    }

    /// <summary>White shows the row as laid out (the back keeps its own colour); grey dims it.</summary>
    private void TintWheel(Color color)
    {
        WOFIcon?.Color = color;
        WOFTitleText?.Color = color;
        if (WOFBack is { } back)
        {
            wofBackColor ??= back.Color;
            back.Color = color == Color.White ? wofBackColor.Value : wofBackColor.Value * color;
        }
    }

    private void OpenWheel()
    {
        if (UserWheelOfFortune.isAvailable || UserProfile.instance.CanWatchAdForWOF())
        {
            WheelOfFortuneManager.Instance?.OpenWheelOfFortunePanel();
            PlaySound(GameAudioIds.Click);
        }
    }

    /// <summary>Converts the field's Persian digits, shows the converted text in the field and answers it.</summary>
    private static string TakeCode(InputField? field)
    {
        var text = CodeDigits.ToAscii(field?.Text ?? string.Empty);
        field?.Text = text;
        return text;
    }

    private void RedeemGiftCode()
    {
        PlaySound(GameAudioIds.Click);
        OverlayCanvas.setLoading(true);
        Api.ApplyGiftCode(TakeCode(giftCode), (error, items) =>
        {
            OverlayCanvas.setLoading(false);
            giftCodeWindow?.SetActive(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            var rewards = items ?? [];
            Dialog.OpenDefault(Texts.Get(RedeemSucceededKey), closeAction: () => ApplyGiftCodeRewards(rewards));
        });
    }

    private void ApplyGiftCodeRewards(List<StoreContent> items)
    {
        var coins = RewardContents.LastCoinAmount(items);
        var profile = UserProfile.instance;
        if (coins > 0)
        {
            PlaySound(GameAudioIds.BuyCoin);
            profile.ChangeCoin(coins, true, Vector2.Zero, null);
            AnalyticsHandler.EarnedCoins((int)Math.Min(coins, int.MaxValue), AnalyticsHandler.CoinEarnChannel.gift_code);
        }

        foreach (var item in items)
        {
            profile.AddStoreContent(item, premiumTickets: item.Id);
        }

        profile.Save();
    }

    private void ToggleReferralCodeWindow()
    {
        PlaySound(GameAudioIds.Click);
        if (referralCodeWindow is not { } window)
        {
            return;
        }

        if (window.ActiveSelf)
        {
            window.SetActive(false);
        }
        else if (UserProfile.instance.usedReferral)
        {
            IMenuMediator.Instance?.BloomEffect(referralCodePrize?.GameObject, 1f);
        }
        else
        {
            window.SetActive(true);
        }
    }

    private void RedeemReferralCode()
    {
        PlaySound(GameAudioIds.Click);
        OverlayCanvas.setLoading(true);
        Api.UseReferralCode(TakeCode(referralCode), (error, _) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message, closeAction: ToggleReferralCodeWindow);
                return;
            }

            var prize = Catalog.instance.referralPrize;
            Dialog.OpenDefault(Texts.Get(YouGotCoinsKey, prize), closeAction: () =>
            {
                PlaySound(GameAudioIds.BuyCoin);
                UserProfile.instance.ChangeCoin(prize, true, Vector2.Zero, null);
                referralCodeWindow?.SetActive(false);
                RefreshFreePackages();
            });
        });
    }

    private void ShareReferralCode()
    {
        PlaySound(GameAudioIds.Click);
        Dialog.OpenDefaultYesNo(Texts.Get(ShareQuestionKey, Catalog.instance.referralPrize), () =>
        {
            SharingHandler.ShareWithReferralCode();
            AnalyticsHandler.SharedGame(AnalyticsHandler.ShareChannel.free_coin_menu);
        });
    }

    private void OpenSocialPage(int index)
    {
        PlaySound(GameAudioIds.Click);
        OverlayCanvas.showMessageBox(Texts.Get(PleaseWaitKey), AppLinkWaitSeconds);
        StartRoutine(SocialPage(index));
    }

    private IEnumerator SocialPage(int index)
    {
        if (!UserProfile.instance.IsFreePackageUsed((Catalog.FreePackage)index))
        {
            pendingSocialRewardIndex = index;
        }

        leftGame = false;
        Open(DeepLinks, index);
        yield return new WaitForSecondsRealtime(AppLinkWaitSeconds);
        if (!leftGame)
        {
            Open(WebLinks, index);
        }
    }

    private static void Open(List<string> links, int index)
    {
        if (index < links.Count)
        {
            WebLink.TryOpen(links[index]);
        }
        else
        {
            Log.Warning("The free-coin panel has no link for social page " + index.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Claims the waiting social reward, if any; the coins follow the server's yes only.</summary>
    private void OnReturn()
    {
        var index = pendingSocialRewardIndex;
        pendingSocialRewardIndex = -1;
        if (index < 0)
        {
            return;
        }

        var prize = Catalog.instance.GetFreePackagePrize(index);
        Api.ClaimFreePackage((Catalog.FreePackage)index, agreed =>
        {
            if (!agreed)
            {
                return;
            }

            Dialog.OpenDefault(Texts.Get(YouGotCoinsKey, prize), closeAction: () =>
            {
                PlaySound(GameAudioIds.BuyCoin);
                UserProfile.instance.ChangeCoin(prize, true, Vector2.Zero, null);
            });
            if (!IsDestroyed)
            {
                RefreshFreePackages();
            }
        });
    }
}
