
namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The start of a match: the match is built from the start data, the start sequence plays (which charges
/// the table's entry once) and the recovery record is written.</summary>
public sealed class StartGameCommand(GameInitializer gameInitializer) : MatchCommand<StartData>(gameInitializer)
{
    protected override void OnExecute(StartData data)
    {
        MatchStart.Open(Logic, Board, Image, data, new NormalRecoverData { StartData = data });
        Complete();
    }
}
