using ZuvevoVezi.Common;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core;

/// <summary>What the game gives the social layer at initialization: the local user, the environment, time-outs,
/// cache lifetimes, the serializer and the game's providers.</summary>
public sealed class ZuvevoVeziOptions
{
    /// <summary>The prefix of the layer's links until the game sets its own.</summary>
    public const string DefaultDeeplinkAddress = "zuvevovezi-links";

    /// <summary>Called when initialization fails, and when the UI is asked to open before the layer is initialized.</summary>
    public Action? OnNotInitialized { get; set; }

    public string UserId { get; set; } = string.Empty;

    public ZuvevoVeziEnvironment Environment { get; set; } = ZuvevoVeziEnvironment.Dev;

    public ZuvevoVeziLogLevel LogLevel { get; set; } = ZuvevoVeziLogLevel.Info;

    /// <summary>The socket open's and each request's time-out.</summary>
    public int RequestTimeoutSeconds { get; set; } = 30;

    public TimeSpan? UserStatusCacheTtl { get; set; } = TimeSpan.FromMinutes(10);

    public TimeSpan? UserVisualDataCacheTtl { get; set; } = TimeSpan.FromMinutes(30);

    public int ReconnectionRetryDelaySeconds { get; set; } = 5;

    public int ReconnectionFailureThreshold { get; set; } = 3;

    public IAvatarProvider? AvatarProvider { get; set; }

    public ILocalizationProvider? LocalizationProvider { get; set; }

    public IRegionalTimeProvider? RegionalTimeProvider { get; set; }

    public IFriendCatalogProvider? FriendCatalogProvider { get; set; }

    public IGameProvider? GameProvider { get; set; }

    public ILocalUserDataProvider? LocalUserDataProvider { get; set; }

    public ILoadingScreenProvider? LoadingScreenProvider { get; set; }

    public IUsernameProvider? UsernameProvider { get; set; }

    public IUserWinCountProvider? UserWinCountProvider { get; set; }

    public IOpenZuvevoVeziRuleProvider? OpenZuvevoVeziRuleProvider { get; set; }

    public IChatLayoutProvider? ChatLayoutProvider { get; set; }

    public IDataSerialization DataSerialization { get; set; } = new JsonDataSerialization(new ContentDtoJsonConverter(), new InboxDataConverter());

    public IColorPaletteConfig? ColorPaletteConfig { get; set; }

    public string DeeplinkAddress { get; set; } = DefaultDeeplinkAddress;

    public IProfileProvider? ProfileProvider { get; set; }

    public IToastProvider? ToastProvider { get; set; }

    public IFriendshipProvider? FriendshipProvider { get; set; }

    /// <summary>Makes the dialog service of each initialization: the game's own until the layer's UI brings one.</summary>
    public Func<IDialogService>? CreateDialogService { get; set; }

    /// <summary>The backend's current login token, sent with each social login so that the login server can tell
    /// the user's own session from someone who only knows the user id.</summary>
    public Func<Task<string?>>? SessionTokenProvider { get; set; }
}
