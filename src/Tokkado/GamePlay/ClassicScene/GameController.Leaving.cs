using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    public const string SkipCoinLossConfirmationKey = "skipCoinLossConfirmation";

    /// <summary>The stored-settings key of the saved match start.</summary>
    public const string MATCH_START_DATA = "MATCH_START_DATA";

    private Routine? armedReturn;
    private BaseNavigationModel? navigationAfterReturn;

    /// <summary>The return to the menu is armed and waits for <see cref="_leaveResponse"/>.</summary>
    public bool isLoadingMainMenu { get; private set; }

    /// <summary>The armed return may proceed.</summary>
    public bool _leaveResponse { get; private set; }

    /// <summary>The room client reported that the room does not exist; leaving skips the matchmaking cancel.</summary>
    public bool roomNotFound { get; set; }

    /// <summary>The leave button of the scene.</summary>
    public Button? leaveButton { get; set; }

    /// <summary>The leave confirmation; its accept button runs the action bound by <see cref="AssignLeaveAcceptButton"/>.</summary>
    public GameObject? leaveDialog { get; set; }

    public Button? leaveAcceptButton { get; set; }

    /// <summary>The clan match's search popup.</summary>
    public TeamFinderPopupController? teamFinderPopup { get; set; }

    /// <summary>The leave with its server bookkeeping: after the start the leave is reported and the room left;
    /// before it the matchmaking is cancelled, and when the match was already formed the player confirms losing
    /// the entry coins unless <paramref name="skipConfirmation"/> or the remote setting says otherwise.</summary>
    /// <param name="navigation">Opens this menu page instead of the one the kind of match chooses.</param>
    public void GoToMainMenu(bool skipConfirmation = false, BaseNavigationModel? navigation = null)
    {
        if (leavingGameScene)
        {
            return;
        }

        Log.Info("GoToMainMenu");
        navigationAfterReturn = navigation;
        _leaveResponse = true;
        leaveDialog?.SetActive(false);
        var setup = sceneSetup;
        if (gameStarted)
        {
            if (!gameEnded && setup is not null)
            {
                ReportStartedLeave(setup);
            }

            GoToMainMenuRuruz();
            leavingGameScene = true;
            return;
        }

        // The offline table has no search to cancel and no entry coins to lose.
        if (!roomNotFound && setup is not { isOffline: true })
        {
            _leaveResponse = false;
            CancelMatchmaking(skipConfirmation);
        }

        GoToMainMenuRuruz();
        leavingGameScene = true;
    }

    /// <summary>The leave dialog's accept: remembers whether a started match was left, then leaves.</summary>
    public void GoToMainMenuByLeaveRequest()
    {
        Memory.Instance.LeavedGameByRequest = gameStarted;
        GoToMainMenu(false);
    }

    /// <summary>Arms the return: from the next frame on, it runs in the first frame in which the leave may proceed.</summary>
    public void GoToMainMenuRuruz()
    {
        if (isLoadingMainMenu)
        {
            return;
        }

        isLoadingMainMenu = true;
        armedReturn = StartRoutine(ReturnWhenAllowed());
    }

    /// <summary>The direct leave: the return runs on the next frame without the server's matchmaking cancel.</summary>
    public void LeaveDirectly()
    {
        _leaveResponse = true;
        GoToMainMenuRuruz();
    }

    /// <summary>The leave dialog's accept button runs only this action from now on.</summary>
    public void AssignLeaveAcceptButton(Action action)
    {
        if (leaveAcceptButton is not null)
        {
            Utils.SetButtonListener(leaveAcceptButton, action);
        }
    }

    /// <summary>The back key in a match: closes a dialog that may be dismissed, else the leave dialog when it is
    /// open, else opens it as the leave button does while that button may be pressed.</summary>
    private void OnBackKey()
    {
        if (OverlayCanvas.IsLoading || Dialog.CloseTopOnBack() || Dialog.StackCount > 0 || leaveDialog is null)
        {
            return;
        }

        if (leaveDialog.ActiveSelf)
        {
            leaveDialog.SetActive(false);
        }
        else if (leaveButton is { Interactable: true, IsActiveAndEnabled: true })
        {
            leaveDialog.SetActive(true);
        }
    }

    public void SetLeaveButtonInteractable(bool flag)
    {
        if (leaveButton is not null)
        {
            leaveButton.Interactable = flag;
        }
    }

    /// <summary>The end dialog's look: no leave dialog, no leave button.</summary>
    public void SetEndgameUI()
    {
        leaveDialog?.SetActive(false);
        SetLeaveButtonInteractable(false);
    }

    private void ReportStartedLeave(SceneSetup setup)
    {
        var pieces = PiecesAtHome(setup.localTeamIndex);
        var duration = ApiConnector.CurrentUtc - gameStartTime;
        if (!setup.isOffline)
        {
            // The facade's leave report also sends the match analytics event with the minutes "-1".
            ApiConnector.Instance?.LeaveMatchEconomy(setup.match.id, duration, pieces, setup.isClanMatch);
            NetworkHandler.instance?.RequestLeave();
        }

        StartMatchSavedData.Remove();
    }

    /// <summary>The local seat's pieces on an end cell of the rules copy; 0 without the rules, the seat or its team.</summary>
    private int PiecesAtHome(int seat) =>
        gameLogic?.teams.ElementAtOrDefault(seat) is { } team ? team.pieces.Count(p => p.currentCell.endCell) : 0;

    private void CancelMatchmaking(bool skipConfirmation)
    {
        if (ApiConnector.Instance is not { } facade)
        {
            // Without a backend there is no search to cancel.
            _leaveResponse = true;
            return;
        }

        facade.LeaveMatchMaking((_, cancelled) =>
        {
            if (cancelCallbacks)
            {
                return;
            }

            var skipSetting = ApiConnector.CurrentRemoteSettings.GetRemoteSettings(SkipCoinLossConfirmationKey, false);
            if (!cancelled && !skipConfirmation && !(skipSetting.Type == JTokenType.Boolean && (bool)skipSetting))
            {
                ConfirmCoinLoss();
            }
            else
            {
                _leaveResponse = true;
            }
        });
    }

    /// <summary>"Yes" lets the armed return go; "No" clears the leave so the player can leave later.</summary>
    private void ConfirmCoinLoss()
    {
        var text = TextLookup.Current;
        Dialog.Open(
            Dialog.GetTextElement(text.Get("Game is already started and you will lose your coins if you leave now,are you sure you want to leave the game ?")),
            Dialog.GetButtonElement(text.Get("Yes"), () => _leaveResponse = true),
            Dialog.GetButtonElement(text.Get("No"), StopLeaving));
    }

    private void StopLeaving()
    {
        StopRoutine(armedReturn);
        armedReturn = null;
        isLoadingMainMenu = false;
        leavingGameScene = false;
    }
}
