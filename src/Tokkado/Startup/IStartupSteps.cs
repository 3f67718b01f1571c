using Tokkado.Engine.Async;

namespace Tokkado.Startup;

/// <summary>The steps of the initial data that reach subsystems other issues build; each answers once, and the
/// chain bounds every wait by its request time-out.</summary>
/// <remarks>Answers with an error text report a failure (the chain shows its data error box); none is a success.</remarks>
public interface IStartupSteps
{
    /// <summary>Starts the piece images loading, without waiting.</summary>
    void StartPieceLoads();

    /// <summary>Starts every dice object loading, without waiting.</summary>
    void StartDiceLoads();

    Task<bool> SyncChatPresetsAsync(CancellationToken cancellationToken);

    Task<bool> SyncGiftsAsync(CancellationToken cancellationToken);

    /// <summary>The localization start against the API address for the player; an error text when it failed.</summary>
    Task<string?> InitializeLocalizationAsync(string baseUrl, string? userId, CancellationToken cancellationToken);

    /// <summary>Provinces, labels, the label celebration queue and the profile, in that order; the first error text.</summary>
    Task<string?> LoadPlayerDataAsync(CancellationToken cancellationToken);

    /// <summary>The push token registration, each of its waits bounded on the frames' unscaled time; never fails.</summary>
    Task RegisterPushTokenAsync(FrameTasks frames, CancellationToken cancellationToken);

    /// <summary>Starts the social layer and the push listeners, without waiting.</summary>
    void StartSocialLayer();
}
