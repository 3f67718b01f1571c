
namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A resumed safe-zone match: rebuilt as any resumed match, with each team's safe cells painted again.</summary>
public sealed class SafeZoneRecoverCommand(GameInitializer gameInitializer) : MatchCommand<SafeZoneStartDto>(gameInitializer)
{
    protected override void OnExecute(SafeZoneStartDto data) =>
        MatchStart.Recover(Initializer, this, data, board => SafeZoneStartGameCommand.SetupSafeSpots(board, data));
}
