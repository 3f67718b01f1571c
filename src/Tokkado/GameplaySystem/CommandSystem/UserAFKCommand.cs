using Tokkado.GameplaySystem.Recovery;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A player went away; a local away player's match is not resumed at the next start.</summary>
public sealed class UserAFKCommand(GameInitializer gameInitializer) : MatchCommand<UserAFKDto>(gameInitializer)
{
    protected override void OnExecute(UserAFKDto data)
    {
        var logic = Logic;
        if (LeavingPlayer.IsParticipant(logic, data.PlayerId))
        {
            Board.SetPlayerAFK(data.PlayerId);
            if (data.PlayerId == logic.LocalPlayerId)
            {
                RecoverDataStore.Remove();
            }
        }

        Complete();
    }
}
