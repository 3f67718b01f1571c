using Tokkado.BoardSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The match was cancelled: a dialog names the players, and its close leads to the menu.</summary>
public sealed class CancelMatchCommand(GameInitializer gameInitializer) : MatchCommand<CancelMatchDto>(gameInitializer)
{
    public const string DIALOG_LOCALIZATION_KEY = "GAMESCENE_CANCEL_MATCH_CMD_DIALOG";

    protected override void OnExecute(CancelMatchDto data)
    {
        var logic = Logic;
        logic.ChangeGameState(GameState.GameEnd);
        Dialog.OpenDefault(TextLookup.Current.Get(DIALOG_LOCALIZATION_KEY, string.Join(",", data.Users ?? [])), TextLookup.Current.Get("OK"),
            () => Initializer.CloseDoors(logic.GoToMainMenuRuruz));
        Complete();
    }
}
