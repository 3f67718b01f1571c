using System.Globalization;
using Newtonsoft.Json;
using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Analytics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup.PelloryService;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.RoomRecovery;
using Tokkado.Startup.Utils;

namespace Tokkado.Startup;

/// <summary>The start-up controller of the init scene: facade start, login check, offline mode, the data error box
/// and the restart of the whole start-up.</summary>
/// <remarks>Main thread only. Each status change is written to the log with its key, so a player's log shows where
/// a start-up stopped.</remarks>
public sealed partial class Initializer : Component, IStartupControl
{
    /// <summary>The time-out of every request of the initial data.</summary>
    public const int InitRequestTimeoutMilliseconds = 5000;

    /// <summary>The text of the dialog that stops an outdated client.</summary>
    public const string UpdateRequiredText = "In order to continue, you need to update the game";

    /// <summary>How long the logo takes to fade in, in the home region.</summary>
    public const float LogoFadeSeconds = 0.5f;

    private static readonly FlowSlot<Initializer?> _instance = new();
    private static readonly FlowSlot<bool> _didCheckRegion = new();

    private CancellationTokenSource? routines;
    private CancellationTokenSource? dotter;
    private bool _initDataFailed;
    private AccountRecovery? recovery;

    private static readonly FlowSlot<bool> didInitSlot = new();

    /// <summary>The facade was started in this process (its Ready answer, or offline mode).</summary>
    public static bool didInit { get => didInitSlot.Value; private set => didInitSlot.Value = value; }

    private static readonly FlowSlot<bool> startupBegunSlot = new();

    /// <summary>The program started from its first scene in this process; a host that loads a screen straight away
    /// (a screen on its own) did not, and has no start-up to go back to.</summary>
    public static bool startupBegun { get => startupBegunSlot.Value; internal set => startupBegunSlot.Value = value; }

    private static readonly FlowSlot<DateTime> lastLoginTimeSlot = new();

    /// <summary>Local time the start-up last filled the catalogue or handed over to the menu.</summary>
    public static DateTime lastLoginTime { get => lastLoginTimeSlot.Value; internal set => lastLoginTimeSlot.Value = value; }

    private static readonly FlowSlot<IStartupSteps> steps = new(() => new DesktopStartupSteps());

    /// <summary>What the chain asks of subsystems built elsewhere.</summary>
    public static IStartupSteps Steps { get => steps.Value; set => steps.Value = value; }

    /// <summary>The controller of the loaded init scene, if any.</summary>
    public static Initializer? instance =>
        _instance.Value is { IsDestroyed: false } ? _instance.Value : _instance.Value = EngineHost.Current?.Scenes.FindFirstObjectOfType<Initializer>();

    public Label? status { get; set; }

    public Label? versionText { get; set; }

    /// <summary>The logo; transparent until the region check finds the home region.</summary>
    public Image? _logoImage { get; set; }

    /// <summary>The data error box of this screen.</summary>
    public ConnectionErrorMessageBoxView? connectionErrorMessageBoxView { get; set; }

    /// <summary>The current status message, already localised.</summary>
    public string statusMsg { get; private set; } = string.Empty;

    /// <summary>The key of the current status message.</summary>
    public string StatusKey { get; private set; } = string.Empty;

    /// <summary>The data error box was shown; no later step runs.</summary>
    public bool InitDataFailed => _initDataFailed;

    internal CancellationToken Routines => routines?.Token ?? DestroyCancellationToken;

    /// <summary>Restarts the start-up from the first scene; process-wide state (facade, region check) survives.</summary>
    public static void Reload()
    {
        instance?.routines?.Cancel();
        EngineHost.Current?.Scenes.LoadScene(StartupScenes.Loading);
    }

    void IStartupControl.Reload() => Reload();

    /// <summary>Offline mode: a fresh, not started facade, the offline flag, then the menu.</summary>
    public void GoOfflineOnly()
    {
        didInit = true;
        ApiConnector.CreateOffline();
        OfflinePlay.OfflineOnly = true;
        LoadToMenu();
    }

    /// <summary>Hands over to the menu, online or offline; the menu's resume check counts from here.</summary>
    /// <remarks>The data chain's loading page is put away first: the menu shows its own when it needs one. The menu
    /// is built over frames behind this screen, which stays up and animated until the menu replaces it.</remarks>
    public void LoadToMenu()
    {
        lastLoginTime = DateTime.Now;
        SetStatus("LOADING_STATUS_LOADING_MENU");
        OverlayCanvas.setLoading(false);
        Host.Scenes.LoadSceneInStepsAsync(StartupScenes.Menu);
    }

    /// <summary>Sets the status message from its key and logs the step.</summary>
    public void SetStatus(string key)
    {
        StatusKey = key;
        statusMsg = key.Length == 0 ? string.Empty : TextLookup.Current.Get(key);
        Log.Info($"Start-up step: {(key.Length == 0 ? "(none)" : key)}");
    }

    /// <summary>The data error box, at most once per controller; its only way on is <see cref="Reload"/>.</summary>
    public void ShowInitDataErrorPopup(string error)
    {
        if (_initDataFailed)
        {
            return;
        }

        _initDataFailed = true;
        OverlayCanvas.setLoading(false);
        Log.Error("Error in getInitData: " + JsonConvert.SerializeObject(error));
        connectionErrorMessageBoxView?.Init(Reload);
    }

    protected override void Awake()
    {
        if (OverlayCanvas.instance is null)
        {
            // The start-up always begins in the first scene, which brings the overlay.
            Host.Scenes.LoadScene("LoadingScene");
            return;
        }

        _instance.Value = this;
        routines = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        pellory = new Pellory(ContentSystem(Host), Host.Frames);
        OfflinePlay.OfflineOnly = false;
        OverlayCanvas.setLoading(false);
        recovery = Host.Scenes.FindFirstObjectOfType<AccountRecovery>();
        if (recovery is not null)
        {
            recovery.StartPass = RunStartPass;
        }
    }

    protected override void Start()
    {
        if (routines is not null)
        {
            if (_didCheckRegion.Value && NuvaroClient.Instance.Authentication?.IsInParadise == true)
            {
                // The check ran before a reload and does not run again; this screen's logo would stay transparent.
                ShowLogo(0);
            }

            RunStartPass();
        }
    }

    protected override void OnDestroy()
    {
        DestroySplash();
        // Cancelled before they are disposed: a disposed linked source no longer hears the destroy token, and the
        // loading dots would go on for the rest of the session.
        dotter?.Cancel();
        routines?.Cancel();
        dotter?.Dispose();
        routines?.Dispose();
        routines = null;
        base.OnDestroy();
    }

    private void RunStartPass() => StartPassAsync().Forget("Start pass");

    private async Task StartPassAsync()
    {
        var auth = NuvaroClient.Instance.Authentication;
        if (!_didCheckRegion.Value)
        {
            await RegionCheck(auth);
        }

        SetLoadingAndVersion();
        if (!didInit)
        {
            SetStatus("Initializing");
            // The loading screen covers this one until the end of the frame it starts in, and the next frame draws it
            // for the first time (slowly, on a software renderer): the facade starts in the frame after that.
            await Host.Frames.NextFrame(Routines);
            await Host.Frames.NextFrame(Routines);
            ApiConnector.Initialize(OnFacadeResult);
            return;
        }

        if (auth?.IsInParadise == true)
        {
            await ApplySplashOnceAsync();
        }

        if (ApiConnector.Instance is { } facade)
        {
            facade.OnLogout = Reload;
        }

        if (ApiConnector.Instance?.isLoggedIn == true)
        {
            AnalyticsHandler.OnLoginAttempt();
            AccountRecovery.clearOldLogin();
            new InitialDataChain(this).Run().Forget("Initial data");
            return;
        }

        SetStatus(string.Empty);

        // A change of account under way shows its page instead of the login.
        if (recovery?.ShowPageOfState() == true)
        {
            return;
        }

        await CheckLoggedInAsync(auth);
    }

    private void SetLoadingAndVersion()
    {
        OverlayCanvas.setLoading(false);
        if (versionText is not null)
        {
            versionText.Text = "V " + Host.App.Version;
        }

        SetStatus("Receiving data");
        dotter?.Cancel();
        dotter = CancellationTokenSource.CreateLinkedTokenSource(Routines);
        DotsAsync(dotter.Token).Forget("Loading dots");
    }

    /// <summary>The facade's answer to its start: an error dialog, the next start pass, or the update dialog that
    /// stops an outdated client.</summary>
    public void OnFacadeResult(ApiException? error, ApiConnector.InitializeStatus result)
    {
        if (error is not null)
        {
            Dialog.Open(Dialog.GetTextElement(error.Message), Dialog.GetButtonElement(TextLookup.Current.Get("Retry"), RunStartPass),
                Dialog.GetButtonElement(TextLookup.Current.Get("Play Offline"), GoOfflineOnly));
            return;
        }

        if (result == ApiConnector.InitializeStatus.Ready)
        {
            didInit = true;
            RunStartPass();
        }
        else if (result == ApiConnector.InitializeStatus.OldClientVersion)
        {
            // The start-up stops here: the dialog stays open, and its button only leads to the product page.
            Log.Warning("Old client version");
            Dialog.Open(Dialog.GetTextElement(TextLookup.Current.Get(UpdateRequiredText)),
                Dialog.GetButtonElement(TextLookup.Current.Get("Update"), () => WebLink.TryOpen(SharingHandler.ProductPage), autoClose: false));
        }
    }

    /// <summary>The default language for the device's language outside the home region: Arabic, Turkish, else English.</summary>
    public static Localize.Language LanguageForDevice(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ar" => Localize.Language.Arabic,
        "tr" => Localize.Language.Turkish,
        _ => Localize.Language.english,
    };

    /// <summary>Gives the default language by the device's language; a language the player chose stays.</summary>
    public static void SetLanguageBaseOnDeviceLanguage() => Localize.SetDefaultLanguage(LanguageForDevice(CultureInfo.CurrentUICulture));

    /// <summary>Once per process: asks for the region when the saved one is not the home region and gives the default
    /// language by the answer; in the home region the logo fades in.</summary>
    private async Task RegionCheck(Authentication? auth)
    {
        _didCheckRegion.Value = true;
        if (auth is null)
        {
            return;
        }

        if (!auth.IsInParadise)
        {
            OverlayCanvas.setLoading(true);
            await auth.CheckRegion();
            if (auth.IsInParadise)
            {
                Localize.SetDefaultLanguage(Localize.Language.persian);
            }
            else
            {
                SetLanguageBaseOnDeviceLanguage();
            }

            OverlayCanvas.setLoading(false);
            if (!auth.IsInParadise)
            {
                return;
            }
        }

        ShowLogo(LogoFadeSeconds);
    }

    private void ShowLogo(float seconds)
    {
        if (_logoImage is not { IsDestroyed: false } logo)
        {
            return;
        }

        if (seconds <= 0)
        {
            logo.Color = logo.Color with { A = 1 };
            return;
        }

        logo.TweenFade(1, seconds);
    }

    private async Task CheckLoggedInAsync(Authentication? auth)
    {
        if (auth is null)
        {
            Log.Warning("The backend client did not start; playing offline.");
            GoOfflineOnly();
            return;
        }

        if (auth.IsLoggedIn)
        {
            RunStartPass();
            return;
        }

        OverlayCanvas.setLoading(true);
        string? unreachable = null;
        var ok = await auth.Login_VGC(message => unreachable = message);
        // The network failure is told through the main-thread queue: give it a few frames to arrive.
        for (var i = 0; i < 3 && !ok && unreachable is null; i++)
        {
            await Host.Frames.NextFrame(Routines);
        }

        OverlayCanvas.setLoading(false);
        if (ok)
        {
            RunStartPass();
        }
        else if (unreachable is not null)
        {
            Log.Warning($"No backend reachable ({unreachable}); playing offline.");
            GoOfflineOnly();
        }
        else
        {
            // Not left on a silent screen: the connection error box offers another start pass.
            Log.Warning(">>>Login_VGC failed; init retry loop stopped");
            connectionErrorMessageBoxView?.Init(() =>
            {
                connectionErrorMessageBoxView.Close();
                RunStartPass();
            });
        }
    }

    private async Task DotsAsync(CancellationToken token)
    {
        if (status is null)
        {
            return;
        }

        status.Text = statusMsg;
        var dots = 0;
        while (!token.IsCancellationRequested)
        {
            await Host.Frames.Delay(0.5f, cancellationToken: token);
            status.Text = statusMsg + new string('.', dots);
            dots = dots == 3 ? 1 : dots + 1;
        }
    }
}
