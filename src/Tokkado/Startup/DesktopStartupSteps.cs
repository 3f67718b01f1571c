using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.DiceSystem;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Shop;
using Tokkado.Startup.BanWarnings;
using Tokkado.Support.UserJourney;
using Tokkado.ZuvevoVezi;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Startup;

/// <summary>The desktop's start-up steps: the piece catalogue's warm-up, the dice models' loads, the language-pack
/// sync, the provinces, the labels, the label celebration queue, the local profile, the preset-chat packages, the gift
/// catalogue, the push token through the facade's push-messaging service, and the social layer with the ban-warning
/// and journey listeners.</summary>
public sealed class DesktopStartupSteps : IStartupSteps
{
    /// <summary>The application name the localization server keeps the game's packs under.</summary>
    public const string LocalizationAppName = "Tokkado";

    /// <summary>The time-out of each player-data request.</summary>
    public const int PlayerDataTimeoutMilliseconds = 5000;

    public void StartPieceLoads() => PieceDatabase.Instance?.LoadAllData().Forget(nameof(PieceDatabase.LoadAllData));

    public void StartDiceLoads() => DiceDatabase.Instance?.LoadAllData().Forget(nameof(DiceDatabase.LoadAllData));

    /// <summary>The time-out of the preset-chat packages request.</summary>
    public const int ChatPresetsTimeoutMilliseconds = 5000;

    public Task<bool> SyncChatPresetsAsync(CancellationToken cancellationToken) =>
        InMatchSocial.ChatSystem.ChatPresetDatabase.Instance.SyncData(hasTimeOut: true, ChatPresetsTimeoutMilliseconds);

    /// <summary>The time-out of the gift catalogue request.</summary>
    public const int GiftsTimeoutMilliseconds = 5000;

    public Task<bool> SyncGiftsAsync(CancellationToken cancellationToken) =>
        InMatchSocial.Gifts.GiftDatabase.Instance.SyncData(hasTimeOut: true, GiftsTimeoutMilliseconds);

    /// <remarks>The manager's own yes or no does not matter: a failed sync keeps the bundled and cached packs and
    /// has logged why; only an error thrown by the manager stops the start-up.</remarks>
    public async Task<string?> InitializeLocalizationAsync(string baseUrl, string? userId, CancellationToken cancellationToken)
    {
        var production = SdkConfig.Instance?.GetCurrentProfile().key == "Prod";
        try
        {
            if (LocalizationManager.Instance is { } manager)
            {
                await manager.Initialize(production, baseUrl, LocalizationAppName, userId, update: true);
            }

            Log.Info("[Localization] Initialized successfully.");
            return null;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("[Localization] Error initializing: " + e.Message + ".");
            return e.Message;
        }
    }

    /// <remarks>The provinces, the labels, the label celebration queue, then the local profile; the first failure's
    /// message ends the step.</remarks>
    public async Task<string?> LoadPlayerDataAsync(CancellationToken cancellationToken)
    {
        string? error = null;
        await ProvinceContainer.Sync(e => error = e, hasTimeOut: true, PlayerDataTimeoutMilliseconds);
        if (error is not null)
        {
            return error;
        }

        cancellationToken.ThrowIfCancellationRequested();
        error = await RequestGetAllLabels();
        if (error is not null)
        {
            return error;
        }

        cancellationToken.ThrowIfCancellationRequested();
        error = await RequestGetLabelCelebrationQueue();
        if (error is not null)
        {
            return error;
        }

        cancellationToken.ThrowIfCancellationRequested();
        await ProfileManager.Instance.GetUserProfile(ProfileManager.GetLocalUserId() ?? string.Empty, e => error = e.Message, PlayerDataTimeoutMilliseconds);
        if (error is not null)
        {
            Log.Error("Error fetching user profile from server: " + error);
        }

        return error;
    }

    /// <summary>The server's labels into the catalogue (when there is one); the error's message, or none.</summary>
    private static async Task<string?> RequestGetAllLabels()
    {
        var (failure, labels) = await Ask<List<ProfileLabelDto>>((f, done) => f.GetAllUserLabels(done, true, PlayerDataTimeoutMilliseconds));
        if (failure is not null)
        {
            Log.Error($"Failed to fetch labels from server: {failure}");
            return failure.Message;
        }

        if (labels is not null)
        {
            LabelDataBase.Instance?.SyncFromServer(labels);
        }

        return null;
    }

    /// <summary>The server's celebration queue into the catalogue's; the error's text, or none.</summary>
    private static async Task<string?> RequestGetLabelCelebrationQueue()
    {
        var (failure, ids) = await Ask<List<int>>((f, done) => f.GetLabelCelebrationQueue(done, true, PlayerDataTimeoutMilliseconds));
        if (failure is not null)
        {
            Log.Error($"Failed to fetch label celebration queue from server: {failure}");
            return $"{failure}";
        }

        if (ids is { Count: > 0 })
        {
            LabelDataBase.Instance?.EnqueueLabelsForCelebration(ids);
        }

        return null;
    }

    /// <summary>One facade request as an awaitable answer; no facade is an error answer.</summary>
    private static Task<(ApiException? Error, T? Result)> Ask<T>(Action<ApiConnector, Action<ApiException?, T?>> send)
    {
        var answer = new TaskCompletionSource<(ApiException?, T?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (ApiConnector.Instance is not { } facade)
        {
            answer.SetResult((new ApiException("no-facade", "The backend facade is not initialised."), default));
        }
        else
        {
            send(facade, (error, result) => answer.TrySetResult((error, result)));
        }

        return answer.Task;
    }

    /// <summary>How long each wait of the push token registration may take.</summary>
    public const int PushTokenWaitMilliseconds = 5000;

    /// <remarks>The dependency check, the token and the server's answer are each given 5 s; a service that is
    /// missing or not available logs why and ends the step. The accepted token is stored, so the menu's own
    /// push set-up does not send it again.</remarks>
    public async Task RegisterPushTokenAsync(FrameTasks frames, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(frames);
        try
        {
            var service = ApiConnector.Services.PushMessaging;
            var status = service is null ? "Unavailable (no push-messaging service)" : await Within(service.CheckDependenciesAsync(), frames, cancellationToken);
            if (service is null || status != "Available")
            {
                Log.Warning("FCM token registration skipped: push messaging is " + status);
                return;
            }

            var token = await Within(service.GetTokenAsync(), frames, cancellationToken);
            if (string.IsNullOrEmpty(token))
            {
                Log.Warning("FCM token registration skipped: the push-messaging service has no token");
                return;
            }

            var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            ApiConnector.Services.Requests().RegisterFCMToken(token, () => answer.TrySetResult(null), e => answer.TrySetResult(e ?? string.Empty), true, PushTokenWaitMilliseconds);
            if (await Within(answer.Task, frames, cancellationToken) is { } error)
            {
                Log.Warning("FCM token registration failed: " + error);
                return;
            }

            if (ModelServices.Settings is { } store)
            {
                store.SetString(ApiConnector.SentFcmTokenKey, token);
                store.Save();
            }
        }
        catch (TimeoutException)
        {
            Log.Warning("FCM token registration timed out.");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"FCM token registration failed: {e.Message}");
        }
    }

    /// <summary>The work's answer, or a <see cref="TimeoutException"/> once the frames' unscaled clock has run the
    /// push token wait out.</summary>
    private static async Task<T> Within<T>(Task<T> work, FrameTasks frames, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var expired = frames.Delay(PushTokenWaitMilliseconds / 1000f, ignoreTimeScale: true, limit.Token).AsTask();
        if (await Task.WhenAny(work, expired) != work)
        {
            cancellationToken.ThrowIfCancellationRequested();
            throw new TimeoutException();
        }

        await limit.CancelAsync();
        return await work;
    }

    /// <remarks>The social layer starts in the home region without being waited for; the ban-warning listener and then
    /// the journey listener subscribe here.</remarks>
    public void StartSocialLayer()
    {
        ZuvevoVeziStartup.StartIfHomeRegion();
        BanSystemSocketManager.Init();
        UserJourneySocketManager.Init();
    }
}
