using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The room refused the player: a dialog, then the menu without the doors; the state stays.</summary>
public sealed class RoomRejectedCommand(GameInitializer gameInitializer) : MatchCommand<MatchEndedDto>(gameInitializer)
{
    protected override void OnExecute(MatchEndedDto data)
    {
        Dialog.OpenDefault(TextLookup.Current.Get(GameInitializer.RoomJoinRejected), null, Logic.GoToMainMenuRuruz);
        Complete();
    }
}
