namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The general stand-in for the sync code: it changes nothing. The Ludo tables and the event tables
/// register their own snapshot commands.</summary>
public sealed class SyncCommand(GameInitializer gameInitializer) : MatchCommand<SyncDto>(gameInitializer)
{
    protected override void OnExecute(SyncDto data) => Complete();
}
