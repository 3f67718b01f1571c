using Tokkado.Engine.Async;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Lobby;

/// <summary>The lobby's requests to the server: the start, the owner's teammate choice and leaving, one of each at a
/// time, each under the loading indicator.</summary>
/// <remarks>Main thread only. Each remembers the lobby session it began in: an answer after the lobby closed or
/// reopened changes nothing and leaves the loading indicator to whoever closed the lobby.</remarks>
internal sealed class LobbyRequests(LobbyManager lobby)
{
    public bool StartPending { get; private set; }

    public bool StartAccepted { get; private set; }

    public bool ExitPending { get; private set; }

    public bool TeamMatePending { get; private set; }

    public bool IsBusy => StartPending || StartAccepted || ExitPending || TeamMatePending;

    public async Task RequestStart(bool fromTimer)
    {
        if (!lobby.IsLive || StartPending || StartAccepted || ExitPending)
        {
            return;
        }

        if (!lobby.IsOwner && !(fromTimer && lobby.MatchId == MatchId.friendly))
        {
            return;
        }

        await Run(pending => StartPending = pending, async session =>
        {
            var service = lobby.Service!;
            var result = await service.StartMatch(service.LobbyId ?? string.Empty);
            if (!lobby.IsCurrentLobbyOperation(session) || lobby.HandoffStarted)
            {
                return;
            }

            if (result.HasError)
            {
                Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
            }
            else if (result.Data)
            {
                StartAccepted = true;
                lobby.OnStartAccepted();
            }
        });
    }

    public Task SelectTeamMate(string userId) => Run(pending => TeamMatePending = pending, async session =>
    {
        var result = await lobby.Service!.SelectTeamMate(userId, showLoading: false);
        if (!lobby.IsCurrentLobbyOperation(session) || lobby.HandoffStarted)
        {
            return;
        }

        if (result.HasError)
        {
            Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
        }

        lobby.RefreshParticipants(allowAutoStart: true);
    });

    public Task Exit() => Run(pending => ExitPending = pending, async session =>
    {
        var service = lobby.Service!;
        var result = lobby.IsOwner ? await service.CancelLobby() : await service.LeaveLobby();
        if (!lobby.IsCurrentLobbyOperation(session))
        {
            return;
        }

        if (result.HasError)
        {
            Dialog.OpenDefault(result.Error!, TextLookup.Current.Get("OK"));
        }
        else
        {
            OverlayCanvas.setLoading(false);
            lobby.Close();
            lobby.ReturnToMenu();
        }
    });

    private async Task Run(Action<bool> setPending, Func<int, Task> request)
    {
        var session = lobby.Session;
        setPending(true);
        lobby.Repaint();
        OverlayCanvas.setLoading(true);
        try
        {
            await request(session);
        }
        finally
        {
            if (lobby.IsCurrentLobbyOperation(session))
            {
                setPending(false);
                OverlayCanvas.setLoading(false);
                lobby.Repaint();
            }
        }
    }
}
