namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A resumed match: the board is rebuilt from the saved start (no start sequence, so no entry is charged,
/// and no new record), then, once the room is connected, the recovery request goes out and the server's sync
/// brings the board level.</summary>
/// <remarks>It waits for the connection without a time limit; what is queued behind it waits too.</remarks>
public sealed class RecoverCommand(GameInitializer gameInitializer) : MatchCommand<StartData>(gameInitializer)
{
    protected override void OnExecute(StartData data) => MatchStart.Recover(Initializer, this, data);
}
