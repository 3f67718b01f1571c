using Tokkado.Engine.Diagnostics;
using Tokkado.Friends.Services;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Shop;
using Tokkado.Startup.PelloryService;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Startup;

/// <summary>The initial data of a logged-in player, one step after another, each with its status key; every
/// failure but the ban ends in the controller's data error box, after which nothing more runs.</summary>
internal sealed class InitialDataChain(Initializer controller)
{
    /// <summary>The init data answer that means the player is banned.</summary>
    public const string BanError = "GET_INITDATA_BAN";

    private const int Timeout = Initializer.InitRequestTimeoutMilliseconds;

    private const string LocalizationTimedOut = "Localization initialization timed out after 5 seconds";

    private bool Failed => controller.InitDataFailed || controller.IsDestroyed;

    private CancellationToken Token => controller.Routines;

    public async Task Run()
    {
        var steps = Initializer.Steps;
        Log.Info("[loc]: current language " + Parlan.Localize.CurrentLanguage);
        controller.SetStatus("LOADING_STATUS_START");
        OverlayCanvas.setLoading(true);
        if (!await DownloadContent(steps))
        {
            return;
        }

        var facade = (NUVAROApiConnector)ApiConnector.Instance!;
        var (loaded, notices, userId) = await LoadServerData(facade);
        if (!loaded || !await SyncPlayerData(steps, facade, userId))
        {
            return;
        }

        // Each of its waits is bounded on its own, and it never fails the chain.
        await steps.RegisterPushTokenAsync(controller.Host.Frames, Token);
        steps.StartSocialLayer();

        controller.SetStatus("LOADING_STATUS_NEW_ROOM_RECOVERY");
        if (Failed || await controller.CheckForRoomRecovery() || Failed)
        {
            return;
        }

        controller.CheckClassicRoomRecovery(notices);
    }

    /// <summary>The content download, then the start of the token and dice loads; false when the chain ends.</summary>
    private async Task<bool> DownloadContent(IStartupSteps steps)
    {
        controller.SetStatus("LOADING_STATUS_PELLORYN");
        // No time-out here: the stall watchdog bounds the download instead, and waiting between attempts is allowed.
        controller.StartPelloryDownloadWatchdog();
        Pellory.InitResult download;
        try
        {
            download = await controller.pellory!.Initialize(controller.DownloadConfig(), Token);
        }
        finally
        {
            controller.StopPelloryDownloadWatchdog();
        }

        if (Failed)
        {
            return false;
        }

        if (!download.Success)
        {
            controller.ShowInitDataErrorPopup(download.ErrorMessage!);
            return false;
        }

        controller.SetStatus("LOADING_STATUS_LOADING_PIECES");
        steps.StartPieceLoads();
        controller.SetStatus("LOADING_STATUS_LOADING_DICE");
        steps.StartDiceLoads();
        return true;
    }

    /// <summary>The init data (a ban ends here with its notice), the notices, the shop, the dice, the wheel and the
    /// FAQ, then the login analytics and the catalogue; false when the chain ends.</summary>
    private async Task<(bool Loaded, List<Notice>? Notices, string? UserId)> LoadServerData(NUVAROApiConnector facade)
    {
        var initData = await Request<List<Newtonsoft.Json.Linq.JObject>?>("LOADING_STATUS_INIT_DATA", r => facade.GetInitData(r, true, Timeout), handleError: false);
        if (initData.Error is { } initError)
        {
            if (initError.Message == BanError)
            {
                ShowBanNotice(initError);
            }
            else
            {
                controller.ShowInitDataErrorPopup(initError.Message);
            }

            return (false, null, null);
        }

        var notices = (await Request<List<Notice>?>("LOADING_STATUS_POP_UP_NOTICE", r => facade.GetPopUpNotices(r, true, Timeout))).Value;
        var shop = await Request<List<StoreItemDTO>?>("LOADING_STATUS_SHOP", r => facade.GetShopPackages(r, true, Timeout));
        var dice = await Request<List<StoreDiceDTO>?>("LOADING_STATUS_DICE", r => facade.GetDices(r, true, Timeout));
        await Request<bool>("LOADING_STATUS_WOF", r => facade.GetWOFItem(e => r(e, true), true, Timeout));
        var faq = await Request<FaqModel?>("LOADING_STATUS_FAQ", r => facade.GetFaqItems(Catalog.instance.GetFaqVersion(), r, true, Timeout));
        if (Failed)
        {
            return (false, null, null);
        }

        // Without a model the server has nothing newer than the stored version.
        if (faq.Value is { } faqModel)
        {
            Catalog.instance.SetFaqModel(faqModel);
        }

        var userId = OnLoggedIn();
        SetCatalogue(shop.Value, dice.Value);
        return (true, notices, userId);
    }

    private string? OnLoggedIn()
    {
        var userId = NuvaroClient.Instance.Authentication?.UserId;
        controller.SetStatus("LOADING_STATUS_ANALYTICS");
        AnalyticsHandler.OnLoginSuccess();
        FriendService.Instance.HandleReconnect();
        if (NuvaroClient.Instance.Authentication?.IsInParadise == true)
        {
            AnalyticsHandler.Register(userId ?? string.Empty);
            AnalyticsHandler.SignUp(userId ?? string.Empty);
        }

        return userId;
    }

    private void SetCatalogue(List<StoreItemDTO>? storeItems, List<StoreDiceDTO>? dicePackages)
    {
        controller.SetStatus("LOADING_STATUS_CATALOG_SET");
        if (storeItems is not null)
        {
            Catalog.instance.SetStoreItems(storeItems);
        }

        if (dicePackages is not null)
        {
            Catalog.instance.SetDicePackages(dicePackages);
        }

        Catalog.instance.SetInitCustomPackage();
        Initializer.lastLoginTime = DateTime.Now;
        Log.Info($"Start-up catalogue: {storeItems?.Count ?? 0} store items, {dicePackages?.Count ?? 0} dice packages");
        // Asked again at every start until the backend has taken the data once.
        if (!SmallSettings.HasAttributionDataSent)
        {
            AnalyticsHandler.GetAttributionUserData();
        }
    }

    /// <summary>The chat presets, the gifts, the localization and the player's data, each bounded; false when the
    /// chain ends.</summary>
    private async Task<bool> SyncPlayerData(IStartupSteps steps, NUVAROApiConnector facade, string? userId)
    {
        controller.SetStatus("LOADING_STATUS_CHAT_PRESET");
        if (await Bounded(steps.SyncChatPresetsAsync(Token), false) is false)
        {
            controller.ShowInitDataErrorPopup("Failed to sync chat presets");
            return false;
        }

        controller.SetStatus("LOADING_STATUS_GIFT");
        if (await Bounded(steps.SyncGiftsAsync(Token), false) is false)
        {
            controller.ShowInitDataErrorPopup("Failed to sync gift catalog");
            return false;
        }

        controller.SetStatus("LOADING_STATUS_PARLAN");
        var apiUrl = Network.KestryApiConnector.Nuvaro.Internal.Config.Instance?.GetApiUrl().TrimEnd('/') ?? string.Empty;
        if (await Bounded(steps.InitializeLocalizationAsync(apiUrl, userId, Token), LocalizationTimedOut) is { } localizationError)
        {
            if (localizationError == LocalizationTimedOut)
            {
                Log.Error("[Localization] " + LocalizationTimedOut + ".");
            }

            controller.ShowInitDataErrorPopup(localizationError);
            return false;
        }

        // The answer only refreshes the stored friends; nothing waits for it.
        facade.GetFriends(static (_, _) => { });
        controller.SetStatus("LOADING_STATUS_LABEL");
        if (await Bounded(steps.LoadPlayerDataAsync(Token), "Player data request timed out") is { } playerError)
        {
            controller.ShowInitDataErrorPopup(playerError);
            return false;
        }

        return true;
    }

    /// <summary>Waits, frame by frame, for the step or its time-out; the fallback answers a time-out.</summary>
    /// <remarks>The time-out is a network wait, so it runs on unscaled time: a faster or paused game clock must not
    /// shorten or stop it.</remarks>
    private async Task<T> Bounded<T>(Task<T> step, T onTimeout)
    {
        var host = controller.Host;
        var deadline = host.Time.UnscaledTime + Timeout / 1000.0;
        await host.Frames.WaitUntil(() => step.IsCompleted || host.Time.UnscaledTime >= deadline, Token);
        if (!step.IsCompleted)
        {
            Log.Warning($"Start-up step timed out after {Timeout} ms");
            return onTimeout;
        }

        return step.IsCompletedSuccessfully ? step.Result : onTimeout;
    }

    private async Task<(ApiException? Error, T Value)> Request<T>(string key, Action<Action<ApiException?, T>> send, bool handleError = true)
    {
        if (Failed)
        {
            return (null, default!);
        }

        controller.SetStatus(key);
        (ApiException? Error, T Value)? answer = null;
        send((e, v) => answer ??= (e, v));
        await controller.Host.Frames.WaitUntil(() => answer is not null || Failed, Token);
        if (Failed || answer is null)
        {
            return (null, default!);
        }

        if (handleError && answer.Value.Error is { } error)
        {
            controller.ShowInitDataErrorPopup(error.Message);
        }

        return answer.Value;
    }

    private void ShowBanNotice(ApiException error)
    {
        OverlayCanvas.setLoading(false);
        Log.Warning("Error in getInitData: " + Newtonsoft.Json.JsonConvert.SerializeObject(error.Message));
        Dialog.Open(Dialog.GetTextElement(TextLookup.Current.Get(BanError)),
            Dialog.GetButtonElement(TextLookup.Current.Get("Play Offline"), controller.GoOfflineOnly),
            Dialog.GetButtonElement(TextLookup.Current.Get("Support"), controller.ContactSupport));
    }
}
