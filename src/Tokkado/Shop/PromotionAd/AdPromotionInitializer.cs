/*
 * Runs the promotion from start to reward. Begin hides the button, checks the region, waits for
 * the remote settings and then takes one of two paths: the native ad, which NativeAdPromotion
 * drives through this component's button, popup and sprites, or the server's promotion. On the
 * server path OnInitData loads the banner and icon and shows the button, a tap asks the server
 * again before the popup opens, and confirming it requests the rewards and opens the ad's link.
 * Answers may come after destruction, so each callback and each picture load is followed by a
 * check of _disposed.
 */
using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using ImageLoader = Tokkado.Startup.AssetLoader.AssetManager;

namespace Tokkado.Shop.PromotionAd;

/// <summary>Fills and drives the menu's promotion button and popup, from the server's promotion or from an outside
/// network's native ad, as a remote setting chooses; for players in the home region only.</summary>
/// <remarks>Main thread only; starts when the component starts, once the facade's remote settings have arrived.
/// Everything that answers after the component was destroyed is ignored.</remarks>
public sealed class AdPromotionInitializer : Component
{
    /// <summary>The boolean remote setting that chooses the native ad (false when missing).</summary>
    public const string NativeAdSettingKey = "promotionNativeAd";

    public const string UnavailableKey = "PROMOTION_AD_UNAVAILABLE";
    public const string ClaimRewardKey = "PROMOTION_AD_CLAIM_REWARD";

    /// <summary>How long a native ad may take to load.</summary>
    public const float NativeLoadTimeoutSeconds = 30f;

    private NativeAdPromotion? native;
    /// <summary>
    /// Chosen once in Begin; OnDestroy reads it to decide whether an open popup must go too.
    /// </summary>
    private bool _usingNativeAd;
    private bool _disposed;
    /// <summary>
    /// The server promotion that taps and confirmations refer to; it stays null on the native path.
    /// </summary>
    private PromotionAdData? _initDto;
    /// <summary>
    /// Exists only on the server path, where it cancels the picture loads.
    /// </summary>
    private CancellationTokenSource? _assetGetterCancelToken;
    private Sprite? _bannerSprite;
    private Sprite? _iconSprite;
    private PromotionAdPopupView? _promotionAdPopup;

    public PromotionAdButton button { get; set; } = null!;

    /// <summary>Makes the popup, inactive, under a parent.</summary>
    public Func<Transform, PromotionAdPopupView> popupTemplate { get; set; } = null!;

    public string nativeAdAppId { get; set; } = string.Empty;

    public string nativeAdPlacementId { get; set; } = string.Empty;

    /// <summary>The outside ad network's SDK; none on the desktop.</summary>
    public INativeAdNetwork? NativeAdNetwork { get; set; }

    /// <summary>Whether the program runs on Android, the only platform with a native-ad network.</summary>
    public Func<bool> IsAndroid { get; set; } = OperatingSystem.IsAndroid;

    /// <summary>
    /// A popup that has been destroyed reads as null here, so callers need no check of their own,
    /// and the native path can open a new one after the last has gone.
    /// </summary>
    public PromotionAdPopupView? Popup => _promotionAdPopup is { IsDestroyed: false } popup ? popup : null;

    public PromotionAdData? InitData => _initDto;

    /// <summary>The native ad's load has ended, well or not.</summary>
    public bool NativeLoadFinished => Native.LoadFinished;

    /// <summary>The native ad's promotion, with its own state.</summary>
    public NativeAdPromotion Native => native ??= new NativeAdPromotion(this);

    internal bool IsDisposed => _disposed;

    public Sprite? GetBannerSprite() => _bannerSprite;

    public Sprite? GetButtonIconSprite() => _iconSprite;

    protected override void Start() => Begin().Forget("Promotion start");

    protected override void OnDestroy()
    {
        // Set before anything is cancelled or destroyed, so that a callback set off by those steps
        // already finds the component disposed.
        _disposed = true;
        _assetGetterCancelToken?.Cancel();
        _assetGetterCancelToken?.Dispose();
        _assetGetterCancelToken = null;
        native?.Destroy();

        // Only a native popup is closed, because the ad behind it has just been destroyed.
        if (_usingNativeAd)
        {
            Popup?.Close();
        }

        base.OnDestroy();
    }

    private async Task Begin()
    {
        // The button stays hidden until one of the two paths has its pictures, so the early
        // returns below need not hide it.
        SetShown(false);
        if (!ModelServices.Region.IsInParadise)
        {
            return;
        }

        // Only this connector type has settings to wait for; any other goes straight on.
        // Destruction during the wait cancels it, and the start then ends quietly.
        if (ApiConnector.Instance is NUVAROApiConnector facade)
        {
            try
            {
                await Host.Frames.WaitUntil(() => facade.IsRemoteSettingUpdated, DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (_disposed || ApiConnector.Instance is not { } api)
        {
            return;
        }

        // The type is tested before the cast because Json.NET would also convert other values. A
        // setting stored as the text "true" therefore counts as false and leads to the server's
        // promotion.
        _usingNativeAd = api.GetRemoteSettings(NativeAdSettingKey, false).Type == Newtonsoft.Json.Linq.JTokenType.Boolean
            && (bool)api.GetRemoteSettings(NativeAdSettingKey, false);
        if (_usingNativeAd)
        {
            Native.Load();
            return;
        }

        // Must exist before the request is sent, since OnInitData takes its token without a null
        // check.
        _assetGetterCancelToken = new CancellationTokenSource();
        api.GetPromotionAdInitData(UserProfile.instance.userId ?? string.Empty, (error, data) => OnInitData(error, data).Forget("Promotion pictures"));
    }

    internal void SetShown(bool shown)
    {
        button.GameObject.SetActive(shown);
        Host.Probe.SetState("promotion.button", shown ? "shown" : "hidden");
    }

    private async Task OnInitData(ApiException? error, PromotionAdData? data)
    {
        // Comes before the token is read, because OnDestroy has by then disposed the source and
        // set it to null.
        if (_disposed)
        {
            return;
        }

        if (error is not null || data is null)
        {
            // An answer without data and without an error hides the promotion too.
            Log.Error("The promotion did not come: " + (error?.Message ?? "no data"));
            return;
        }

        _initDto = data;
        var loader = new ImageLoader(_assetGetterCancelToken!.Token);
        // The pictures load one after the other, and both are required: if either is missing the
        // button stays hidden. The check after each wait stops a destroyed component from touching
        // its button.
        var banner = await loader.Get(data.PromotionAdAssetsData?.PopupImageUrl ?? string.Empty);
        if (_disposed)
        {
            return;
        }

        if (banner is null)
        {
            SetShown(false);
            Log.Error("The promotion's banner did not load.");
            return;
        }

        _bannerSprite = banner;
        var icon = await loader.Get(data.PromotionAdAssetsData?.IconImageUrl ?? string.Empty);
        if (_disposed)
        {
            return;
        }

        if (icon is null)
        {
            SetShown(false);
            Log.Error("The promotion's icon did not load.");
            return;
        }

        _iconSprite = icon;
        SetShown(true);
        button.Init(OnIconClick, icon, data.PopupData?.IconTitleKey);
    }

    /// <summary>
    /// A tap does not open the popup itself. It asks the server about the promotion, and
    /// OnIconClickResult opens the popup if the promotion is still there.
    /// </summary>
    private void OnIconClick()
    {
        if (ApiConnector.Instance is not { } api || _initDto is not { } data)
        {
            return;
        }

        try
        {
            api.PromotionAdIconClick(data.Id, OnIconClickResult);
            AnalyticsHandler.PromotionAdMenuClick();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("The promotion's tap failed: " + e.Message);
        }
    }

    private void OnIconClickResult(ApiException? error, PromotionAdIconClickResult? result)
    {
        if (_disposed)
        {
            return;
        }

        if (error is not null)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(error.Message));
            return;
        }

        if (result?.PromotionAdData is not { } data)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(UnavailableKey));
            SetShown(false);
            return;
        }

        // If the menu started with promotion 7 and the answer brings 9, the popup, the reward
        // request and the link all use 9 from here on. With the same id the data from the start is
        // kept.
        if (_initDto is null || data.Id != _initDto.Id)
        {
            // The banner already loaded stays.
            _initDto = data;
        }

        var popup = MakePopup();
        popup?.Init(OnConfirm, _initDto, _bannerSprite);
        Push(popup);
    }

    /// <summary>
    /// Gives null when there is no menu stack, and Push accepts that null, so callers can pass the
    /// result on unchecked. The popup is only created here and must be filled with its Init method
    /// before Push.
    /// </summary>
    internal PromotionAdPopupView? MakePopup()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return null;
        }

        _promotionAdPopup = popupTemplate(stack.PopUpParent ?? stack.Transform);
        return _promotionAdPopup;
    }

    internal static void Push(PromotionAdPopupView? popup)
    {
        if (popup is null)
        {
            return;
        }

        // The stack is taken to exist because a popup that is not null came from MakePopup, which
        // found one.
        MenuStackManager.Instance!.PushAsync(popup).Forget("Promotion popup");
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    private void OnConfirm()
    {
        var data = _initDto!;
        RequestRewards(data.Id);
        Popup?.Close();
        WebLink.TryOpen(data.AdUrl);
    }

    /// <summary>
    /// The server's answer decides whether the button stays: an inactive promotion hides it even
    /// when rewards came along. An empty or missing reward list ends here without a dialog.
    /// </summary>
    private void RequestRewards(int id) => ApiConnector.Instance?.GetPromotionAdResult(id, (error, result) =>
    {
        if (_disposed)
        {
            return;
        }

        if (error is not null || result is null)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(error?.Message ?? "Something went wrong"));
            return;
        }

        SetShown(result.Active);
        if (result.Rewards is not { Count: > 0 } rewards)
        {
            return;
        }

        // Only the last coin entry counts, and its amount is Id times Count: Id 50 with Count 3
        // gives 150. The cast makes the multiplication run in long. Without a coin entry the
        // amount is 0, and the close action skips the coin step.
        var coins = rewards.LastOrDefault(r => r.Type == StoreContentType.Coin) is { } coin ? (long)coin.Id * coin.Count : 0;
        ShowRewards(rewards, coins).Forget("Promotion rewards");
    });

    private async Task ShowRewards(List<StoreContent> rewards, long coins)
    {
        await Host.Frames.Delay(0.5f, cancellationToken: DestroyCancellationToken);
        // The rewards are applied when the player closes the dialog, not when it opens.
        Dialog.OpenDefault(TextLookup.Current.Get(ClaimRewardKey, coins), closeAction: () =>
        {
            if (coins > 0)
            {
                Soneth.PlaySFX(GameAudioIds.BuyCoin);
                UserProfile.instance.ChangeCoin(coins, true, Vector2.Zero, null);
            }

            // The prize table without coins and with special pieces is exactly the promotion's grant.
            NUVAROApiConnector.ApplyPrizeItems(rewards, NUVAROApiConnector.PrizeTable.PremiumLeague);
        });
    }

    /// <summary>Takes the native ad's pictures as the promotion's banner and icon.</summary>
    internal void Show(Sprite banner, Sprite icon) => (_bannerSprite, _iconSprite) = (banner, icon);
}
