using System.Globalization;
using Newtonsoft.Json.Linq;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Tournament;
using ImageLoader = Tokkado.Startup.AssetLoader.AssetManager;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Rewards.Versane;

/// <summary>The book button of the main menu: once a period (named by the server) the player draws one poem, kept
/// in the stored settings, and opens the book on it.</summary>
/// <remarks>Main thread only; sets itself up when it starts. A drawn poem counts as the period's only once it has
/// been shown: until then every start of the menu draws again.</remarks>
public sealed class VersaneMenuController : Component
{
    public const int FAAL_COUNT = 495;
    public const string REMOTE_SETTING_KEY = "faal_versane";
    public const string CACHE_SHOWN_ID_KEY = "faal_versane_id_cache";
    public const string ASSET_LOADER_FAAL_PATH = "faal-versane";
    public const string ASSET_LOADER_COMMENT_PATH = "comment-versane";
    public const string VERSANE_TOURNAMENT_JOINED_ERROR_KEY = "VERSANE_TOURNAMENT_JOINED_ERROR";

    /// <summary>The ids that are never drawn.</summary>
    public static readonly IReadOnlyList<int> _excludedIds = [452, 460];

    private CancellationTokenSource? _downloadCancellationTokenSource;

    public Button _menuButton { get; set; } = null!;

    /// <summary>The book on the button, where the popup's book starts.</summary>
    public Transform _bookTransform { get; set; } = null!;

    /// <summary>Makes the popup, inactive, under a parent.</summary>
    public Func<Transform, VersanePopupView> _popupTemplate { get; set; } = null!;

    public VersaneShareHandler _shareHandler { get; set; } = null!;

    public VersanePopupView? _currentView { get; private set; }

    public Sprite? _faalSprite { get; private set; }

    public Sprite? _commentSprite { get; private set; }

    /// <summary>The current period; -1 while the feature is off.</summary>
    public int _remoteSetting { get; private set; } = -1;

    public int _cachedId { get; private set; } = -1;

    public bool _isFirstOpen { get; private set; } = true;

    /// <summary>Draws the poem.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The first key: the poem drawn for the period.</summary>
    public static string DrawnKey(int period) => CACHE_SHOWN_ID_KEY + string.Format(CultureInfo.InvariantCulture, "_{0}", period);

    /// <summary>The second key: written once the period's poem has been shown.</summary>
    public static string ShownKey(int period, int id) => CACHE_SHOWN_ID_KEY + string.Format(CultureInfo.InvariantCulture, "_{0}-{1}", period, id);

    /// <summary>The download name of a poem's picture in one of the two folders.</summary>
    public static string PicturePath(string folder, int id) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}.png", folder, id);

    protected override void Start() => Setup().Forget("Poem set-up");

    /// <summary>Switches the feature on or off, prepares the period's poem and shows the button once both pictures
    /// are loaded.</summary>
    public async Task Setup()
    {
        _menuButton.GameObject.SetActive(false);
        var region = ModelServices.Region;
        if (!region.IsInParadise && !region.IsInFakeCanada)
        {
            return;
        }

        _remoteSetting = ReadPeriod();
        if (_remoteSetting == -1)
        {
            return;
        }

        PreparePoem();
        _downloadCancellationTokenSource?.Cancel();
        _downloadCancellationTokenSource = new CancellationTokenSource();
        await LoadInitialAssets(_cachedId);
        if (IsDestroyed)
        {
            return;
        }

        _menuButton.GameObject.SetActive(true);
        Utils.SetButtonListener(_menuButton, OnButtonClick);
        Host.Probe.SetState("versane.button", "shown");
    }

    /// <summary>Downloads the poem's picture, then its commentary's; a failed one stays empty.</summary>
    public async Task LoadInitialAssets(int id)
    {
        var loader = new ImageLoader(_downloadCancellationTokenSource!.Token);
        _faalSprite = await loader.Get(PicturePath(ASSET_LOADER_FAAL_PATH, id));
        _commentSprite = await loader.Get(PicturePath(ASSET_LOADER_COMMENT_PATH, id));
    }

    /// <summary>Opens the book on the poem, from the main page only and never during a scheduled tournament.</summary>
    public void OnButtonClick()
    {
        if (MenuStackManager.Instance is not { IsInMainMenu: true } stack)
        {
            return;
        }

        if (Castemar.Instance.IsJoined)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(VERSANE_TOURNAMENT_JOINED_ERROR_KEY));
            return;
        }

        if (_currentView is { IsDestroyed: false } old)
        {
            old.GameObject.Destroy();
        }

        _menuButton.GameObject.SetActive(false);
        var view = _popupTemplate(stack.PopUpParent ?? stack.Transform);
        _currentView = view;
        view.GameObject.SetActive(true);
        view.ResetView();
        _shareHandler.Repaint(_faalSprite, _commentSprite);
        view.Open(_faalSprite, _commentSprite, _bookTransform, _isFirstOpen, ShareAction, ViewCloseAction);
        stack.PushAsync(view).Forget("Poem popup");
        SdkConfig.SetPref(ShownKey(_remoteSetting, _cachedId), _cachedId);
        if (_isFirstOpen)
        {
            AnalyticsHandler.OpenFaalVersane(UserProfile.instance.userId ?? string.Empty);
            _isFirstOpen = false;
        }
    }

    /// <summary>Flashes the open popup, then captures the share layout and shares it.</summary>
    public void ShareAction() => Share().Forget("Poem share");

    public void ViewCloseAction()
    {
        if (_currentView is { IsDestroyed: false } view)
        {
            view.GameObject.Destroy();
        }

        _currentView = null;
        _menuButton.GameObject.SetActive(true);
    }

    public void SaveFaalData()
    {
    }

    protected override void OnDestroy()
    {
        _downloadCancellationTokenSource?.Cancel();
        base.OnDestroy();
    }

    /// <summary>The period, or -1: missing, -1, or not an integer (logged).</summary>
    private static int ReadPeriod()
    {
        var token = ApiConnector.Instance?.GetRemoteSettings(REMOTE_SETTING_KEY, new JValue(-1)) ?? new JValue(-1);
        if (token.Type == JTokenType.Integer && (long)token is >= int.MinValue and <= int.MaxValue)
        {
            return (int)token;
        }

        if (token.Type == JTokenType.String && int.TryParse((string?)token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var period))
        {
            return period;
        }

        Log.Warning($"The poem period '{token.ToString(Newtonsoft.Json.Formatting.None)}' is not an integer; the book stays hidden.");
        return -1;
    }

    private void PreparePoem()
    {
        _cachedId = SdkConfig.GetPref(DrawnKey(_remoteSetting), -1);
        _isFirstOpen = true;
        if (_cachedId != -1 && SdkConfig.GetPref(ShownKey(_remoteSetting, _cachedId), -1) != -1)
        {
            _isFirstOpen = false;
            return;
        }

        int id;
        do
        {
            id = Random.Next(0, FAAL_COUNT);
        }
        while (_excludedIds.Contains(id));
        _cachedId = id;
        SdkConfig.SetPref(DrawnKey(_remoteSetting), id);
    }

    private async Task Share()
    {
        if (_currentView is not { IsDestroyed: false } view)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.ScreenShot);
        OverlayCanvas.SetTouchBlocker(true);
        try
        {
            await view.PlayScreenShot();
        }
        finally
        {
            OverlayCanvas.SetTouchBlocker(false);
        }

        _shareHandler.SetShareState(true);
        var picture = _shareHandler.CaptureFromCamera(VersaneShareHandler.Width, VersaneShareHandler.Height);
        _shareHandler.ShareTexture(picture);
        _shareHandler.SetShareState(false);
    }
}
