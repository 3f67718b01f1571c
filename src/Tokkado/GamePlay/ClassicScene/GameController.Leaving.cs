using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    public const string SkipCoinLossConfirmationKey = "skipCoinLossConfirmation";

    /// <summary>The stored-settings key of the saved match start.</summary>
    public const string MATCH_START_DATA = "MATCH_START_DATA";

    /// <summary>The leave flow, with its own state.</summary>
    public ClassicLeaveFlow Leave { get; }

    /// <summary>The room client reported that the room does not exist; leaving skips the matchmaking cancel.</summary>
    public bool roomNotFound { get; set; }

    /// <summary>The leave with its server bookkeeping: after the start the leave is reported and the room left;
    /// before it the matchmaking is cancelled, and when the match was already formed the player confirms losing
    /// the entry coins unless <paramref name="skipConfirmation"/> or the remote setting says otherwise.</summary>
    /// <param name="navigation">Opens this menu page instead of the one the kind of match chooses.</param>
    public void GoToMainMenu(bool skipConfirmation = false, BaseNavigationModel? navigation = null) => Leave.GoToMainMenu(skipConfirmation, navigation);

    /// <summary>The leave dialog's accept: remembers whether a started match was left, then leaves.</summary>
    public void GoToMainMenuByLeaveRequest()
    {
        Memory.Instance.LeavedGameByRequest = gameStarted;
        GoToMainMenu(false);
    }

    /// <summary>Arms the return: from the next frame on, it runs in the first frame in which the leave may proceed.</summary>
    public void GoToMainMenuRuruz() => Leave.ArmReturn();

    /// <summary>The direct leave: the return runs on the next frame without the server's matchmaking cancel.</summary>
    public void LeaveDirectly() => Leave.LeaveDirectly();

    /// <summary>The leave dialog's accept button runs only this action from now on.</summary>
    public void AssignLeaveAcceptButton(Action action) => Leave.AssignLeaveAcceptButton(action);

    public void SetLeaveButtonInteractable(bool flag) => Leave.SetLeaveButtonInteractable(flag);

    /// <summary>The end dialog's look: no leave dialog, no leave button.</summary>
    public void SetEndgameUI() => Leave.Lock();
}
