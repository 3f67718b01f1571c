using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI.InGame;

/// <summary>What the lobby panels need of the match scene they run in: its players reseated as the lobby fills, the
/// lobby's match handed over, and its leave controls and way back to the menu.</summary>
/// <remarks>Main thread only. The scene's builder hands itself in, so the panels do not name the scene.</remarks>
public interface IPWFLobbyScene
{
    /// <summary>The classic lobby's players changed: lobby player i sits at seat i.</summary>
    void UpdateClassicPWFUsers(IReadOnlyList<UserView?> participants);

    /// <summary>The co-op lobby's players changed: partners face each other.</summary>
    void UpdateCoOpPWFUsers(IReadOnlyList<UserView?> participants);

    /// <summary>The lobby's match starts in the scene.</summary>
    void StartPWFMatch(NetworkMatch match);

    /// <summary>The leave dialog's accept runs only this action from now on.</summary>
    void AssignLeaveAcceptButton(Action action);

    /// <summary>The leave dialog's accept of a started match: leaves it and remembers that it was left.</summary>
    void GoToMainMenuByLeaveRequest();

    void SetLeaveButtonInteractable(bool flag);

    /// <summary>Back to the menu, with the scene's confirmations unless skipped.</summary>
    void GoToMainMenu(bool skipConfirmation, BaseNavigationModel? navigation);
}
