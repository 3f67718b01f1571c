using System.Collections;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.RateUs;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The leave flow of a classic match: the leave button and its confirmation, the server's bookkeeping of a
/// leave, and the armed return to the menu that waits until the leave may proceed.</summary>
/// <remarks>Main thread only. The armed return is a routine of the scene's controller, so it ends with the scene.</remarks>
public sealed class ClassicLeaveFlow(GameController controller)
{
    private Routine? armedReturn;
    private BaseNavigationModel? navigationAfterReturn;

    /// <summary>The return to the menu is armed and waits for <see cref="_leaveResponse"/>.</summary>
    public bool isLoadingMainMenu { get; private set; }

    /// <summary>The armed return may proceed.</summary>
    public bool _leaveResponse { get; private set; }

    /// <summary>The leave button of the scene.</summary>
    public Button? leaveButton { get; set; }

    /// <summary>The leave confirmation; its accept button runs the action bound by <see cref="AssignLeaveAcceptButton"/>.</summary>
    public GameObject? leaveDialog { get; set; }

    public Button? leaveAcceptButton { get; set; }

    /// <summary>The leave with its server bookkeeping (see <see cref="GameController.GoToMainMenu"/>).</summary>
    public void GoToMainMenu(bool skipConfirmation, BaseNavigationModel? navigation)
    {
        if (controller.leavingGameScene)
        {
            return;
        }

        Log.Info("GoToMainMenu");
        navigationAfterReturn = navigation;
        _leaveResponse = true;
        leaveDialog?.SetActive(false);
        var setup = GameController.sceneSetup;
        if (controller.gameStarted)
        {
            if (!controller.gameEnded && setup is not null)
            {
                ReportStartedLeave(setup);
            }

            ArmReturn();
            controller.leavingGameScene = true;
            return;
        }

        // The offline table has no search to cancel and no entry coins to lose.
        if (!controller.roomNotFound && setup is not { isOffline: true })
        {
            _leaveResponse = false;
            CancelMatchmaking(skipConfirmation);
        }

        ArmReturn();
        controller.leavingGameScene = true;
    }

    /// <summary>Arms the return: from the next frame on, it runs in the first frame in which the leave may proceed.</summary>
    public void ArmReturn()
    {
        if (isLoadingMainMenu)
        {
            return;
        }

        isLoadingMainMenu = true;
        armedReturn = controller.StartRoutine(ReturnWhenAllowed());
    }

    /// <summary>The direct leave: the return runs on the next frame without the server's matchmaking cancel.</summary>
    public void LeaveDirectly()
    {
        _leaveResponse = true;
        ArmReturn();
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
    public void OnBackKey()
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

    /// <summary>No leave dialog and no leave button: the end dialog's look, and the last seconds before a start.</summary>
    public void Lock()
    {
        leaveDialog?.SetActive(false);
        SetLeaveButtonInteractable(false);
    }

    private void ReportStartedLeave(SceneSetup setup)
    {
        var pieces = PiecesAtHome(setup.localTeamIndex);
        var duration = ApiConnector.CurrentUtc - controller.gameStartTime;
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
        controller.gameLogic?.teams.ElementAtOrDefault(seat) is { } team ? team.pieces.Count(p => p.currentCell.endCell) : 0;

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
            if (controller.cancelCallbacks)
            {
                return;
            }

            var skipSetting = ApiConnector.CurrentRemoteSettings.GetRemoteSettings(GameController.SkipCoinLossConfirmationKey, false);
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
        controller.StopRoutine(armedReturn);
        armedReturn = null;
        isLoadingMainMenu = false;
        controller.leavingGameScene = false;
    }

    private IEnumerator ReturnWhenAllowed()
    {
        do
        {
            yield return null;
        }
        while (!_leaveResponse);

        armedReturn = null;
        ReturnToMenu();
    }

    private void ReturnToMenu()
    {
        RateUsInitializer.RequestDecisionAfterMatch();
        GameController.Overlay?.SetTouchBlocker(true);
        leaveDialog?.SetActive(false);
        controller.DisconnectVOIP();
        if (OfflinePlay.OfflineOnly)
        {
            IStartupHandOff.Current?.Reload();
            return;
        }

        if (GameController.sceneSetup is { } setup)
        {
            MenuNavigationManager.Set(navigationAfterReturn ?? GameController.ReturnNavigation(setup));
        }
        else if (navigationAfterReturn is { } navigation)
        {
            MenuNavigationManager.Set(navigation);
        }

        if (controller.doorOpen)
        {
            controller.close(LoadMenu);
        }
        else
        {
            controller.statusText.Transform.Parent?.GameObject.SetActive(false);
            LoadMenu();
        }

        Log.Info("GoToMainMenuRuruz");
    }

    private static void LoadMenu() => GameController.Scenes?.LoadSceneAsync(MainMenuScene.Name);
}
