/*
 * Ends a match or a matchmaking search in two separate steps. Leaving only notifies the server or
 * the search; the room stays open and no menu loads until the menu path runs. That path finishes
 * through the match client's teardown, which comes back here to set the flag both guards read and
 * to cancel the shared lifetime token.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc.Analytics;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The match client's way out: leaving the match or the search, back to the menu behind the doors, and
/// the teardown of the room connection.</summary>
/// <remarks>Main thread only. The way back and the teardown run once; a second call does nothing.</remarks>
internal sealed class MatchExit(GameLogic logic, CancellationTokenSource lifetime, Action cancelSearchCheck)
{
    public bool IsTornDown { get; private set; }

    public async Task LeavePlayer(int playerId, FrameTasks frames)
    {
        if (logic.CurrentGameState != GameState.Lobby)
        {
            logic.SendMessage(ClientCommand.Leave, new LeaveMessage { PlayerId = playerId }, reliable: true);
            AnalyticsHandler.SendMatchAnalyticsEvent("-1", logic.CurrentMatchId);
            // Only received commands lose their handlers; the leave message is already handed to
            // the sender.
            logic.UnsubscribeAllCommands();
            return;
        }

        var answered = false;
        MatchSearch.LeaveMatchMaking(() => answered = true);
        // Polled each frame; a teardown before the answer cancels this wait through the lifetime
        // token.
        await frames.WaitUntil(() => answered, lifetime.Token);
    }

    public void GoToMainMenu()
    {
        if (IsTornDown)
        {
            return;
        }

        logic.CancelCallback = true;
        GameLogic.RemoveRecoveryData();
        // A destination chosen earlier wins over the default page.
        if (!MenuNavigationManager.HasPendingNavigation)
        {
            MenuNavigationManager.Set(GameInitializer.IsTournament
                ? new TournamentNavigationModel()
                : new PlayOnlineNavigationModel { SkipTransition = true, OpenEventGames = logic.IsEventGame });
        }

        logic.Initializer?.Host.Scenes.LoadSceneAsync(MainMenuScene.Name);
        logic.UnsubscribeAllCommands();
        logic.DisconnectVOIP();
        logic.TearDown();
    }

    public void TearDown()
    {
        if (IsTornDown)
        {
            return;
        }

        // Set before the steps below, so a repeated call returns at the guard.
        IsTornDown = true;
        Log.Info("destroyed game logic");
        cancelSearchCheck();
        lifetime.Cancel();
        logic.CloseRoom();
    }

    public void CloseDoorsToMenu()
    {
        if (logic.Initializer is { } initializer)
        {
            // Goes through the virtual method, so a mode's override also runs.
            initializer.CloseDoors(logic.GoToMainMenuRuruz);
        }
        else
        {
            logic.GoToMainMenuRuruz();
        }
    }
}
