using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A player was removed: the local player leaves for the menu with a dialog; another player's leaving
/// is shown as a user leaving.</summary>
public sealed class UserKickCommand(GameInitializer gameInitializer) : MatchCommand<KickDto>(gameInitializer)
{
    public const string KickedText = "Time's up! You cannot continue playing this match";

    protected override void OnExecute(KickDto data)
    {
        var logic = Logic;
        if (!LeavingPlayer.IsParticipant(logic, data.PlayerId))
        {
            Complete();
            return;
        }

        if (data.PlayerId == logic.LocalPlayerId)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(KickedText));
            logic.GoToMainMenuRuruz();
            AnalyticsHandler.SendMatchAnalyticsEvent("-1", logic.CurrentMatchId);
        }
        else
        {
            LeavingPlayer.Show(logic, Board, data.PlayerId);
        }

        logic.RemoveParticipant(data.PlayerId);
        Board.GiftManager?.OnPlayerLeft(data.PlayerId);
        Complete();
    }
}
