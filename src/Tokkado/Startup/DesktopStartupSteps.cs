using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Misc;
using Tokkado.Network.Models.Content;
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

    /// <summary>The behaviours that lead on without the menu: reload, a link, and the menu itself.</summary>
    public void RunRemoteButton(RemoteButton button, Dialog dialog)
    {
        switch (button.GetBehaviourData())
        {
            case NoticeBehaviourData.Reload:
                Initializer.Reload();
                break;
            case NoticeBehaviourData.OpenUrl { url: { Length: > 0 } url }:
                // Server-given: only web addresses are opened.
                WebLink.TryOpen(url);
                break;
            case NoticeBehaviourData.GoToMenu:
                Initializer.instance?.LoadToMenu();
                break;
        }
    }
}
