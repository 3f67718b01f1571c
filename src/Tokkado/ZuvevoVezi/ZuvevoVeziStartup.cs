using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup.Utils;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.Dialogs;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's start in the game's initial data chain.</summary>
/// <remarks>Main thread only. A failed start is logged and leaves the rest of the start-up alone.</remarks>
public static class ZuvevoVeziStartup
{
    /// <summary>In the home region, starts the social layer for the local user without waiting for it.</summary>
    public static void StartIfHomeRegion()
    {
        if (ModelServices.Region.IsInParadise)
        {
            InitZuvevoVezi().Forget("Social layer start");
        }
    }

    /// <summary>Resets the provider's user cache and initializes the layer with the provider in every field.</summary>
    public static async Task InitZuvevoVezi()
    {
        try
        {
            var provider = ZuvevoVeziDataProvider.Instance;
            provider.ResetUserDataCache();
            await SocialLayer.ZuvevoVeziManager.Instance.Initialize(options => Configure(options, provider));
        }
        catch (Exception e)
        {
            Log.Error("Zuvevo Vezi Initialization failed: " + e.Message);
        }
    }

    /// <summary>The game's options for the layer: the provider in all twelve fields, the game's toasts, the layer's own dialogs (shown while its UI is open), the product's
    /// web address for links, errors only in the log, and the backend session for the social login.</summary>
    public static void Configure(ZuvevoVeziOptions options, ZuvevoVeziDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(provider);
        options.DeeplinkAddress = SharingHandler.ProductPage;
        options.Environment = EnvironmentOf(SdkConfig.Instance?.GetCurrentProfile().key);
        options.LogLevel = ZuvevoVeziLogLevel.Error;
        options.UserId = provider.LocalUserId;
        options.AvatarProvider = provider;
        options.ChatLayoutProvider = provider;
        options.FriendCatalogProvider = provider;
        options.GameProvider = provider;
        options.LoadingScreenProvider = provider;
        options.LocalizationProvider = provider;
        options.LocalUserDataProvider = provider;
        options.RegionalTimeProvider = provider;
        options.UsernameProvider = provider;
        options.UserWinCountProvider = provider;
        options.OpenZuvevoVeziRuleProvider = provider;
        options.ProfileProvider = provider;
        options.ToastProvider = ZuvevoVeziToasts.Instance;
        options.FriendshipProvider = ZuvevoVeziFriendship.Instance;
        options.CreateDialogService = static () => new DialogService((EngineHost.Current ?? throw new InvalidOperationException("The social dialogs need a running engine host.")).Frames);
        options.SessionTokenProvider = static () => NuvaroClient.Instance.Authentication?.GetTokenAsync() ?? Task.FromResult<string?>(null);
    }

    /// <summary>The social environment of the SDK's server profile, so that development builds reach their own servers.</summary>
    public static ZuvevoVeziEnvironment EnvironmentOf(string? profileKey) => profileKey switch
    {
        "Prod" => ZuvevoVeziEnvironment.Prod,
        "local" => ZuvevoVeziEnvironment.Local,
        _ => ZuvevoVeziEnvironment.Dev,
    };
}
