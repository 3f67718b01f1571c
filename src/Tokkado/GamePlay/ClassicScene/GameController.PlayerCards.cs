using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The player card and the player profile view of another participant, opened from the board.</summary>
public sealed partial class GameController
{
    /// <summary>Opens the in-match card of another seat that is still in a running online match.</summary>
    public void openPlayerCard(int seat)
    {
        if (!MatchRunning || !IsOnlineTable || seat == sceneSetup!.localTeamIndex || !SeatStillPlays(seat)
            || social.PlayerCard is not { } card || sceneSetup.teams.ElementAtOrDefault(seat) is not { } player)
        {
            return;
        }

        card.SetActiveReportObject(TextChatOpen);
        card.Initialize(RoomId, player, ClosePlayerCard);
        SetBackShadow(true);
    }

    /// <summary>Opens the profile view of another human participant as an in-match card, at most one at a time
    /// and never over an open player card.</summary>
    public void OpenPlayerProfileCard(int seat)
    {
        if (!Host.App.InternetReachable)
        {
            Log.Warning("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (!MatchRunning)
        {
            return;
        }

        var setup = sceneSetup;
        if (setup is null || setup.teams.Length == 0 || seat < 0 || seat >= setup.teams.Length)
        {
            Log.Warning($"Can't open Player Profile, invalid player index: {seat}.");
            return;
        }

        if (setup.isOffline || seat == setup.localTeamIndex || !SeatStillPlays(seat)
            || setup.teams[seat] is not { cpu: false } player)
        {
            return;
        }

        if (social.ProfileViews is not { CanCreate: true } views)
        {
            Log.Warning("Can't open Player Profile, prefab or gameplay UI parent is null.");
            return;
        }

        if (openProfileView is not null || views.IsPlayerCardOpen || social.PlayerCard?.IsOpen == true)
        {
            return;
        }

        var view = new object();
        openProfileView = view;
        views.Open(new PlayerProfileViewRequest(player.userId ?? string.Empty, PlayerProfileViewRequest.InGameCard, Popup: true,
            () =>
            {
                if (ReferenceEquals(openProfileView, view))
                {
                    openProfileView = null;
                }
            },
            TextChatOpen, social.ChatSystem?.IsPresetChatsOpen ?? false, PlayerProfileViewRequest.NoClan,
            PlayerProfileViewRequest.InMatchDepth, RoomId, social.ReportContext));
    }

    public void ClosePlayerCard()
    {
        social.PlayerCard?.Close();
        SetBackShadow(false);
    }

    /// <summary>Asks the profile service to close the view it opened for this match.</summary>
    public void ClosePlayerProfileView()
    {
        try
        {
            social.ProfileViews?.OnEndGame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Can't call OnEndGame callback in ProfileManager. Exception: " + e);
        }
    }

    private bool SeatStillPlays(int seat) =>
        gameLogic?.TeamAt(seat) is not null && board.teams.ElementAtOrDefault(seat) is { isInGame: true };
}
