using System.Numerics;
using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Shop.Cards;
using ImageLoader = Tokkado.Startup.AssetLoader.AssetManager;

namespace Tokkado.Shop;

/// <summary>The shop panel of the menu: its tabs by id, the coin list (coin packages and bundles, fetched from the
/// server in the home region) and the offer section, and the image loader its cards use.</summary>
/// <remarks>Main thread only. <see cref="Setup"/> runs once per menu scene and makes the panel the shop's single
/// instance. A coin list fetch ends with the server's answer or after <see cref="FetchTimeoutSeconds"/> on the
/// host's clock, whichever comes first; the other is dropped. Without a facade (offline) it fails at once.</remarks>
public sealed class ShopPanelView : PanelView, IShopManager, IShopAssets
{
    public const string TitleKey = "Shop";
    public const string RetryKey = "Retry";
    public const string CloseKey = "Close";
    public const float FetchTimeoutSeconds = 15f;

    /// <summary>The tabs drawn on the blue background; the others on the brown.</summary>
    public static readonly int[] blueBackIds = [ShopManager.CoinTab, ShopTabController.OffersTab];

    private readonly Dictionary<int, ShopTabController> tabById = [];
    private readonly Action<MenuViewBase> onMainPageEnter;
    private readonly Popup.ShopOfferPopups offerPopups;
    private CancellationTokenSource? assetCancellation;
    private ImageLoader? _assetManager;
    private int fetches;

    public ShopPanelView()
    {
        onMainPageEnter = OnMainPageEnter;
        offerPopups = new Popup.ShopOfferPopups(this);
    }

    public event Action? OnEquipDie;

    public event Action? OnEquipPiece;

    public List<ShopTabController> tabs { get; set; } = [];

    /// <summary>The panel background, tinted by the selected tab.</summary>
    public Image? BackGroundImage { get; set; }

    public Color BlueWoodSprite { get; set; } = Color.White;

    public Color BrownWoodSprite { get; set; } = Color.White;

    /// <summary>The coin list, made by the builder.</summary>
    public RecycleScrollController<ShopListEntry, ShopListRow>? ContainerTransform { get; set; }

    /// <summary>The coin list's visible area.</summary>
    public RectTransform? ViewPort { get; set; }

    public ShopOfferPanel? _shopOfferPanel { get; set; }

    /// <summary>The offer badge of the main page.</summary>
    public Badge.ShopBadgeController? shopBadgeController { get; set; }

    /// <summary>The offer carousel at the top of the coin list.</summary>
    public SideShow.ShopOfferSideShowController? _sideShowController { get; set; }

    public RectTransform? diceShopViewPort { get; set; }

    /// <summary>The offer popup's choice, gates and shown list.</summary>
    public Popup.ShopOfferPopups OfferPopups => offerPopups;

    /// <summary>The pieces tab.</summary>
    public PieceSelector.ShopPieceSelector? _shopPieceSelector { get; set; }

    /// <summary>The dice tab, built once at set-up.</summary>
    public ShopDiceGrid? diceGrid { get; set; }

    /// <summary>The card of the equipped die in the dice tab; none before the tab is built.</summary>
    public DiceShopItem? currentDice
    {
        get => diceGrid?.currentDice;
        set => diceGrid?.currentDice = value;
    }

    /// <summary>The width of the list's viewport.</summary>
    public float shopWide => ViewPort is { } port && port.Rect.Width > 0 ? port.Rect.Width : ShopPanelBuilder.ListWidth;

    /// <summary>The width the coin list's cells share.</summary>
    public float ContainerWidth => ShopPanelBuilder.ListWidth;

    /// <summary>The coin list's rows as last laid out.</summary>
    public IReadOnlyList<ShopListEntry> ListEntries => ContainerTransform?.Items ?? [];

    /// <summary>The images loaded through <see cref="GetAsset"/>, for the prefetch and the cards.</summary>
    public ImageLoader? Assets => _assetManager;

    public void Setup()
    {
        var stack = MenuStackManager.Instance;
        stack?.OnMainPageEnterWithClosedView -= onMainPageEnter;
        stack?.OnMainPageEnterWithClosedView += onMainPageEnter;
        foreach (var tab in tabs)
        {
            tab.Setup(false, this);
        }

        tabById.Clear();
        foreach (var tab in tabs)
        {
            tabById[tab.TabId] = tab;
        }

        shopBadgeController?.Setup(this);

        assetCancellation?.Cancel();
        assetCancellation = new CancellationTokenSource();
        _assetManager = new ImageLoader(assetCancellation.Token);
        LoadAllShopImages();
        diceGrid?.initDice(this).Forget("Shop dice tab");
        _shopOfferPanel?.Setup(this);
        _sideShowController?.Setup(this);
        SetTitleText(TitleKey);
        ShopManager.Instance = this;
        offerPopups._skipDueToNavigation = MenuNavigationManager.HasPendingNavigation;
        CheckForPopup();
    }

    public void CheckForPopup() => offerPopups.CheckForPopup();

    public Task TryOpenPopup(StoreItemDTO item) => offerPopups.TryOpenPopup(item);

    public void SaveCache(int id) => offerPopups.SaveCache(id);

    /// <summary>Opens the shop on a tab: clears the stack first when asked, pushes the panel, selects the tab.</summary>
    public void OpenTab(int tabId, bool resetStack)
    {
        var stack = MenuStackManager.Instance;
        if (resetStack)
        {
            stack?.ClearStack();
        }

        stack?.PushAsync(this).Forget("Shop panel");
        initTab(tabId);
    }

    public void OpenTab(int tabId) => OpenTab(tabId, resetStack: false);

    /// <summary>Selects a tab of the open shop, unless the menu must reload first.</summary>
    public void initTab(int tabId)
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            return;
        }

        if (tabById.TryGetValue(tabId, out var tab))
        {
            tab.OnClick();
        }
    }

    /// <summary>The work of a tab when it is selected: its background, then the coin list or the offer section.</summary>
    public void SetupPanel(int tabId)
    {
        BackGroundImage?.Color = Array.IndexOf(blueBackIds, tabId) >= 0 ? BlueWoodSprite : BrownWoodSprite;
        if (tabId == ShopManager.CoinTab)
        {
            RefreshCoinTab().Forget("Shop packages");
        }
        else if (tabId == ShopTabController.OffersTab)
        {
            _shopOfferPanel?.Refresh();
        }
        else if (tabId == ShopManager.DiceTab)
        {
            diceGrid?.CheckForNewDices().Forget("Shop dice refresh");
        }
        else if (tabId == ShopManager.PiecesTab)
        {
            _shopPieceSelector?.InitPiece();
        }
    }

    /// <summary>Refreshes the coin list: from the server in the home region, else from the catalog.</summary>
    public async Task GetShopPackages()
    {
        if (!ModelServices.Region.IsInParadise)
        {
            InitShopItems();
            return;
        }

        ContainerTransform?.Clear();
        OverlayCanvas.setLoading(true);
        var fetch = ++fetches;
        var handled = new TaskCompletionSource();
        void Handle(ApiException? error, List<StoreItemDTO>? items)
        {
            if (fetch != fetches || handled.Task.IsCompleted)
            {
                return;
            }

            handled.TrySetResult();
            if (IsDestroyed)
            {
                return;
            }

            OverlayCanvas.setLoading(false);
            if (error is not null || items is null)
            {
                ShowFetchError(error?.Message ?? TextLookup.Current.Get(ServerServices.RequestTimedOutKey));
                return;
            }

            Catalog.instance.SetStoreItems(items);
            LoadAllShopImages();
            InitShopItems();
        }

        if (ApiConnector.Instance is not { } facade)
        {
            // Offline there is nothing to wait for: the request is refused at once.
            Handle(ApiConnector.OfflineError(), null);
            return;
        }

        facade.GetShopPackages(Handle, false, 0);
        if (!handled.Task.IsCompleted)
        {
            TimeOut(fetch, () => Handle(new ApiException("Timeout", TextLookup.Current.Get(ServerServices.RequestTimedOutKey)), null)).Forget("Shop packages time-out");
        }

        await handled.Task;
    }

    /// <summary>Rebuilds the coin list from the catalog's store items.</summary>
    public void InitShopItems()
    {
        var catalog = Catalog.instance;
        var top = catalog.GetSpecialPackages() is { RealPrice: > 0 };
        var entries = ShopListLayout.Build(catalog.GetSinglePackages(), catalog.GetBundlePackages(), catalog.GetFreeCoinPackage(), top, ContainerWidth, shopWide);
        ContainerTransform?.SetItems(entries, scrollToStart: true);
    }

    public void RefreshShopItems()
    {
        InitShopItems();
        _shopOfferPanel?.Refresh();
        _sideShowController?.Refresh().Forget("Offer carousel");
    }

    public async Task<Sprite?> GetAsset(string fileName, Action<Sprite?>? onComplete)
    {
        var sprite = _assetManager is { } assets && !string.IsNullOrEmpty(fileName) ? await assets.Get(fileName) : null;
        onComplete?.Invoke(sprite);
        return sprite;
    }

    public bool HasAsset(string fileName) => _assetManager?.HasAsset(fileName) ?? false;

    /// <summary>Starts loading every offer picture the catalog names into the disk cache.</summary>
    public void LoadAllShopImages()
    {
        foreach (var item in Catalog.instance.StoreItems)
        {
            Log.Info("<><><> " + JsonConvert.SerializeObject(item));
            if (item.HasDownloadableContent() && item.RemoteSetting?.DownloadableContent?.BackgroundUrl is { Length: > 0 } background)
            {
                Prefetch(background);
            }

            foreach (var icon in item.RemoteSetting?.IconContents ?? [])
            {
                if (icon.BackgroundUrl is { Length: > 0 } url)
                {
                    Prefetch(url);
                }
            }
        }
    }

    /// <summary>Back on the main page after another view closed: the offer popup check, not after an offer popup.</summary>
    public void OnMainPageEnter(MenuViewBase closedView)
    {
        if (closedView is not Popup.ShopPopupController)
        {
            CheckForPopup();
        }
    }

    public void UpdateCurrentDice(int dieId) => diceGrid?.UpdateCurrentDice(dieId);

    public void UpdateDices() => diceGrid?.UpdateDices();

    public void AssignIfApplicable() => _shopPieceSelector?.AssignIfApplicable();

    public void RaiseEquipDie() => OnEquipDie?.Invoke();

    public void RaiseEquipPiece() => OnEquipPiece?.Invoke();

    protected override void OnPanelPopped(bool isCovered) => GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (MenuStackManager.Instance is { } stack)
        {
            stack.OnMainPageEnterWithClosedView -= onMainPageEnter;
        }

        assetCancellation?.Cancel();
        if (ReferenceEquals(ShopManager.Instance, this))
        {
            ShopManager.Instance = new ShopManager.Deferred();
        }

        base.OnDestroy();
    }

    /// <summary>The carousel hides while the list is fetched and comes back with the offers the fetch left.</summary>
    private async Task RefreshCoinTab()
    {
        _sideShowController?.SetActive(false);
        await GetShopPackages();
        _sideShowController?.Refresh().Forget("Offer carousel");
    }

    private void ShowFetchError(string message) =>
        Dialog.Open(
            Dialog.GetTextElement(message),
            Dialog.GetButtonElement(TextLookup.Current.Get(RetryKey), () => GetShopPackages().Forget("Shop packages")),
            Dialog.GetButtonElement(TextLookup.Current.Get(CloseKey), () => MenuStackManager.Instance?.PopAsync(this).Forget("Shop panel")));

    private async Task TimeOut(int fetch, Action expire)
    {
        await Host.Frames.Delay(FetchTimeoutSeconds, ignoreTimeScale: true, DestroyCancellationToken);
        if (fetch == fetches)
        {
            expire();
        }
    }

    private void Prefetch(string fileName)
    {
        if (_assetManager is { } assets)
        {
            Release(assets, fileName).Forget("Shop picture");
        }
    }

    private static async Task Release(ImageLoader assets, string fileName)
    {
        // The picture stays in the disk cache; the prefetch keeps no texture of its own.
        if (await assets.Get(fileName) is not null)
        {
            assets.Release(fileName);
        }
    }
}
