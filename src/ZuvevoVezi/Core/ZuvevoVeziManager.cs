using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Resources;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core;

/// <summary>The single entry of the social layer: the game initializes it once with its options, it logs the user
/// in, connects to the gateway, registers the services and providers, and then opens and closes the layer's UI;
/// the game calls <see cref="Tick"/> every frame so that gateway messages arrive on the main thread.</summary>
/// <remarks>Main thread only. Initialize waits, without a limit of its own, for as long as the reconnection flow
/// retries, and gateway messages it waits for arrive only through Tick, so the game keeps ticking meanwhile.</remarks>
public sealed class ZuvevoVeziManager
{
    public const string ResourcePath = "ZuvevoVezi/ZuvevoVeziManager";
    public const string SpriteDbResourcePath = "ZuvevoVezi/SpriteDb";

    // Disposing the context closes its manager's socket.
    private static readonly FlowSlot<ZuvevoVeziManager?> instance = new(static () => null, static manager => manager?.websocket?.Dispose());

    private readonly List<ZuvevoVeziEnvironmentConfig> environmentConfigs;
    private readonly ResourceRegistry resources;
    private ZuvevoVeziLocalizationConfig? localizationConfig;
    private WebsocketConnectionHandler? websocket;
    private ISpriteSetDB? spriteDb;
    private IZuvevoVeziUIController? uiController;
    private Action? onNotInitialized;

    private ZuvevoVeziManager(ZuvevoVeziManagerAsset asset, ResourceRegistry resources)
    {
        environmentConfigs = asset.EnvironmentConfigs ?? [];
        localizationConfig = asset.LocalizationConfig;
        this.resources = resources;
    }

    /// <summary>The manager, loaded from its built-in asset on first use.</summary>
    /// <exception cref="InvalidOperationException">The asset is missing.</exception>
    public static ZuvevoVeziManager Instance => instance.Value ??= Load();

    /// <summary>True when the manager is loaded (this does not load it), connected with its services started,
    /// initialized and available.</summary>
    public static bool IsZuvevoVeziInitialized => instance.Value is { IsConnectionReady: true, IsInitialized: true, IsAvailable: true };

    /// <summary>The manager when it has been loaded, or none.</summary>
    public static ZuvevoVeziManager? Loaded => instance.Value;

    public bool IsInitialized { get; private set; }

    /// <summary>False for good once the gateway reported an inactive or unavailable server.</summary>
    public bool IsAvailable { get; set; } = true;

    public bool IsUIOpen { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public GetGroupConfigResponse? GroupConfig { get; private set; }

    public IColorPaletteConfig? ColorPaletteConfig { get; private set; }

    /// <summary>The environments' connection settings of the asset; the deployment (or a test) may change them.</summary>
    public List<ZuvevoVeziEnvironmentConfig> EnvironmentConfigs => environmentConfigs;

    /// <summary>The asset's language-pack settings, or new defaults when it has none.</summary>
    public ZuvevoVeziLocalizationConfig LocalizationConfig => localizationConfig ??= new ZuvevoVeziLocalizationConfig();

    /// <summary>The UI's sprite set, loaded on first use; none (tried again next time) while it is missing.</summary>
    public ISpriteSetDB? SpriteDb
    {
        get
        {
            if (spriteDb is null && (spriteDb = resources.Load<ISpriteSetDB>(SpriteDbResourcePath)) is null)
            {
                ZuvevoVeziLogger.Error("Could not load SpriteDb from Resources/ZuvevoVezi/SpriteDb.asset.");
            }

            return spriteDb;
        }
    }

    /// <summary>A connection handler exists, connected, with its services started.</summary>
    public bool IsConnectionReady => websocket is { IsInitialized: true };

    /// <summary>The gateway connection of the last initialization.</summary>
    public WebsocketConnectionHandler? Connection => websocket;

    public event Action? OnClosed;

    /// <summary>Validates the options the callback fills, logs in, connects and registers the services.</summary>
    /// <exception cref="InvalidOperationException">Invalid options, or the connection flow ended without success.</exception>
    public async Task Initialize(Action<ZuvevoVeziOptions> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var options = new ZuvevoVeziOptions();
        configure(options);
        onNotInitialized = options.OnNotInitialized;
        GroupConfig = null;
        IsInitialized = false;
        try
        {
            var config = ZuvevoVeziOptionsValidation.Validate(options, environmentConfigs);
            var host = EngineHost.Current ?? throw new InvalidOperationException("ZuvevoVeziManager needs a running engine host.");
            ColorPaletteConfig = options.ColorPaletteConfig;
            _ = SpriteDb;
            ZuvevoVeziLogger.Level = options.LogLevel;
            LocalizationConfig.EnsureDefaults();
            await UI.Localization.SMLocalize.Initialize(options.LocalizationProvider!, LocalizationConfig, options.Environment, options.UserId);

            uiController?.Destroy();
            uiController = null;
            IsUIOpen = false;
            UserId = options.UserId;
            websocket?.Dispose();
            var login = new SocialLogin(SocialLogin.BaseUrlOf(config.ApiUrl), config.ApiKey, config.SDKVersion,
                TimeSpan.FromSeconds(options.RequestTimeoutSeconds), options.SessionTokenProvider);
            var userId = options.UserId;
            var start = new ZuvevoVeziServiceStart();
            websocket = new WebsocketConnectionHandler(options.DataSerialization, config.WebsocketUrl, config.ApiKey, () => login.GetAuthToken(userId),
                () => start.StartInitialization(this), options.RequestTimeoutSeconds, options.ReconnectionRetryDelaySeconds, options.ReconnectionFailureThreshold, host);
            ZuvevoVeziServiceStart.RegisterServices(options, config, websocket, host);
            ChatLayoutRegistry.Instance.Configure(options.ChatLayoutProvider);
            UI.TextMenu.NativeTextContextMenuBridge.Reset();
            if (!await websocket.ReconnectUntilInitialized())
            {
                throw new InvalidOperationException("ZuvevoVezi connection initialization was interrupted.");
            }

            var groups = await ZuvevoVeziServices.Get<ICommunicationService>().SendRequest<GetGroupConfigResponse>(new GetGroupConfigRequest(), "GetGroupConfigRequest");
            if (groups.HasError)
            {
                ZuvevoVeziLogger.Error("Could not load group config during initialization: " + groups.Error!.Code + ".");
            }
            else if (groups.Data is { } groupConfig)
            {
                GroupConfig = groupConfig;
            }

            IsInitialized = true;
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error(e.Message + " || " + e.StackTrace);
            onNotInitialized?.Invoke();
            throw;
        }
    }

    /// <summary>Adds an entry with defaults for each environment the asset has none for; true when it added any.</summary>
    public bool EnsureEnvironmentConfigs()
    {
        var missing = Enum.GetValues<ZuvevoVeziEnvironment>().Where(e => !environmentConfigs.Exists(c => c.Environment == e)).ToList();
        environmentConfigs.AddRange(missing.Select(e => new ZuvevoVeziEnvironmentConfig(e)));
        return missing.Count > 0;
    }

    /// <summary>Delivers the gateway's queued messages; the game calls it every frame.</summary>
    public void Tick() => websocket?.Tick();

    /// <summary>Stores the UI controller, hides it, registers the group avatars on it and sets it up.</summary>
    public void SetupUI(IZuvevoVeziUIController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        uiController = controller;
        controller.Hide();
        ZuvevoVeziServices.Register(controller.CreateGroupAvatarProvider());
        controller.Setup();
    }

    /// <summary>Whether the game's rule lets the UI open now.</summary>
    public Task<bool> CheckOpenZuvevoVeziRule() => ZuvevoVeziServices.Get<IOpenZuvevoVeziRuleProvider>().CanOpenZuvevoVezi();

    /// <summary>Opens the UI on the inbox.</summary>
    public async Task Open()
    {
        if (!await CheckOpenZuvevoVeziRule() || !TryShowUI() || MenuStackManager.Current is not { } stack)
        {
            return;
        }

        await stack.PopToRoot(force: true);
        IsUIOpen = true;
        await stack.PushInboxPanel(new InboxPanelContext());
    }

    /// <summary>Opens the UI on the direct conversation with the user, over the inbox.</summary>
    public Task OpenDirectConversation(string userId, string? displayName) => new DirectConversationOpening(this).Open(userId, displayName);

    /// <summary>Hides the UI and raises <see cref="OnClosed"/>; nothing without a UI.</summary>
    public void Close()
    {
        if (uiController is null)
        {
            return;
        }

        uiController.Hide();
        IsUIOpen = false;
        OnClosed?.Invoke();
    }

    /// <summary>Shows the UI root in front; calls OnNotInitialized instead before initialization or SetupUI.</summary>
    internal bool TryShowUI()
    {
        if (!IsInitialized || uiController is null)
        {
            onNotInitialized?.Invoke();
            return false;
        }

        uiController.MoveToFront();
        uiController.Show();
        return true;
    }

    internal void MarkUIOpen() => IsUIOpen = true;

    private static ZuvevoVeziManager Load()
    {
        var resources = EngineHost.Current?.Resources;
        var text = resources?.Load<TextAsset>(ResourcePath);
        if (resources is null || text is null)
        {
            const string message = "Could not load ZuvevoVeziManager from Resources/ZuvevoVezi/ZuvevoVeziManager.asset.";
            ZuvevoVeziLogger.Error(message);
            throw new InvalidOperationException(message);
        }

        var asset = JsonConvert.DeserializeObject<ZuvevoVeziManagerAsset>(text.Text, new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace })
            ?? new ZuvevoVeziManagerAsset();
        foreach (var config in asset.EnvironmentConfigs ?? [])
        {
            ZuvevoVeziEnvironmentVariables.Apply(config);
        }

        asset.LocalizationConfig ??= new ZuvevoVeziLocalizationConfig();
        asset.LocalizationConfig.EnsureDefaults();
        foreach (var config in asset.LocalizationConfig.EnvironmentConfigs)
        {
            ZuvevoVeziEnvironmentVariables.Apply(config);
        }

        return new ZuvevoVeziManager(asset, resources);
    }
}
