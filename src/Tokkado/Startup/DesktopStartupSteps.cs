using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.NewProfile.Province;
using Tokkado.Shop;
using Tokkado.Startup.BanWarnings;
using Tokkado.Support.UserJourney;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Startup;

/// <summary>The desktop's start-up steps: the piece catalogue's warm-up, the language-pack sync, the provinces, the
/// local profile and the ban-warning and journey listeners run; the steps of subsystems not built yet succeed at once,
/// each player-data step saying so in the log, and no match is resumed.</summary>
public sealed class DesktopStartupSteps : IStartupSteps
{
    /// <summary>The application name the localization server keeps the game's packs under.</summary>
    public const string LocalizationAppName = "Tokkado";

    /// <summary>The time-out of each player-data request.</summary>
    public const int PlayerDataTimeoutMilliseconds = 5000;

    private static readonly (string Step, string Owner)[] WaitingPlayerData =
    [
        ("labels", "the labels"),
        ("label celebration queue", "the labels"),
    ];

    /// <remarks>Only the piece catalogue warms its cache here; the dice load their models when first shown.</remarks>
    public void StartBackgroundLoads() => PieceDatabase.Instance?.LoadAllData().Forget(nameof(PieceDatabase.LoadAllData));

    public Task<bool> SyncChatPresetsAsync(CancellationToken cancellationToken) => Task.FromResult(true);

    public Task<bool> SyncGiftsAsync(CancellationToken cancellationToken) => Task.FromResult(true);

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

    /// <remarks>The provinces, then the local profile; the first failure's message ends the step.</remarks>
    public async Task<string?> LoadPlayerDataAsync(CancellationToken cancellationToken)
    {
        string? error = null;
        await ProvinceContainer.Sync(e => error = e, hasTimeOut: true, PlayerDataTimeoutMilliseconds);
        if (error is not null)
        {
            return error;
        }

        foreach (var (step, owner) in WaitingPlayerData)
        {
            Log.Info($"Start-up: the {step} step waits for {owner}, which this build does not have yet; skipped.");
        }

        cancellationToken.ThrowIfCancellationRequested();
        await ProfileManager.Instance.GetUserProfile(ProfileManager.GetLocalUserId() ?? string.Empty, e => error = e.Message, PlayerDataTimeoutMilliseconds);
        if (error is not null)
        {
            Log.Error("Error fetching user profile from server: " + error);
        }

        return error;
    }

    public Task RegisterPushTokenAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <remarks>The social layer is built elsewhere; the ban-warning listener and then the journey listener subscribe
    /// here.</remarks>
    public void StartSocialLayer()
    {
        BanSystemSocketManager.Init();
        UserJourneySocketManager.Init();
    }
}
