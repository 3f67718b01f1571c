using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The push-messaging token and remote images.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The engine stored setting holding the last push token the backend accepted.</summary>
    public const string SentFcmTokenKey = "SentFCMToken";

    /// <summary>The topic every device subscribes to.</summary>
    public const string NewsTopic = "/topics/news";

    private IPushMessagingService? subscribedPushService;

    /// <summary>Sets up the push-messaging service and registers its token; returns at once.</summary>
    /// <remarks>Without a usable service (the desktop's stand-in) the token flow is skipped and
/// <see cref="pushMessagingReady"/> is false.</remarks>
    public void setupPushMessaging() => SetupPushMessagingAsync().Forget("Push messaging set-up");

    /// <summary>Registers a token with the backend unless it is empty or already registered.</summary>
    public void SendFCMTokenToServer(string? token)
    {
        if (string.IsNullOrEmpty(token) || ModelServices.Settings?.GetString(SentFcmTokenKey) == token)
        {
            return;
        }

        registerPushToken(token, () =>
        {
            if (ModelServices.Settings is { } store)
            {
                store.SetString(SentFcmTokenKey, token);
                store.Save();
            }
        }, error => Log.Warning("FCM token registration failed: " + error));
    }

    /// <summary>Sends the token to the backend.</summary>
    public virtual void registerPushToken(string fcmToken, Action onSuccess, Action<string> onError)
    {
    }

    /// <summary>Downloads an image (http or https only, bounded in size and time) into a sprite with its pivot in
    /// the centre; a failure reports the status 400 "Error" with the localized "Unexpected Error".</summary>
    /// <remarks>Reports on the main thread, unless the facade is destroyed first.</remarks>
    public void GetSpriteFromUrl(string url, Action<ApiException?, Sprite?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        LoadSpriteAsync(url, onResult).Forget("Remote image");
    }

    private async Task LoadSpriteAsync(string url, Action<ApiException?, Sprite?> onResult)
    {
        Sprite? sprite;
        try
        {
            sprite = await Utils.LoadRemoteImageAsync(url, DestroyCancellationToken);
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            return;
        }

        onResult(sprite is null ? new ApiException(400, "Error", Env.Text.Get("Unexpected Error")) : null, sprite);
    }

    private async Task SetupPushMessagingAsync()
    {
        Log.Info("Checking the push-messaging dependencies");
        var service = Env.PushMessaging;
        var status = service is null ? "Unavailable: this device has no push-messaging service" : await service.CheckDependenciesAsync();
        if (service is null || status != "Available")
        {
            Log.Warning("Could not resolve all push-messaging dependencies: " + status);
            pushMessagingReady = false;
            return;
        }

        Log.Warning("Push-messaging dependencies are available");
        try
        {
            if (!ReferenceEquals(subscribedPushService, service))
            {
                subscribedPushService = service;
                service.TokenReceived += OnPushTokenReceived;
            }

            SendFCMTokenToServer(await service.GetTokenAsync());
            pushMessagingReady = true;
            await service.SubscribeAsync(NewsTopic);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    // The service may deliver on its own thread; stored settings and requests belong to the main thread.
    private void OnPushTokenReceived(string token) => Host.Dispatcher.Post(() => SendFCMTokenToServer(token), () => !IsDestroyed);

    private void ForgetPushService()
    {
        if (subscribedPushService is { } service)
        {
            service.TokenReceived -= OnPushTokenReceived;
            subscribedPushService = null;
        }
    }
}
