using Tokkado.Startup.BanWarnings;

namespace Tokkado.Startup;

/// <summary>The desktop's start-up steps until their subsystems exist: each succeeds at once, only the ban-warning listener
/// starts and no match is resumed.</summary>
public sealed class DesktopStartupSteps : IStartupSteps
{
    public void StartBackgroundLoads()
    {
    }

    public Task<bool> SyncChatPresetsAsync(CancellationToken cancellationToken) => Task.FromResult(true);

    public Task<bool> SyncGiftsAsync(CancellationToken cancellationToken) => Task.FromResult(true);

    public Task<string?> InitializeLocalizationAsync(string baseUrl, string? userId, CancellationToken cancellationToken) => Task.FromResult<string?>(null);

    public Task<string?> LoadPlayerDataAsync(CancellationToken cancellationToken) => Task.FromResult<string?>(null);

    public Task RegisterPushTokenAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <remarks>The social layer is built elsewhere; the ban-warning listener subscribes here.</remarks>
    public void StartSocialLayer() => BanSystemSocketManager.Init();
}
