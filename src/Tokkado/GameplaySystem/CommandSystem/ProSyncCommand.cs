namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The pro table's snapshot command.</summary>
public sealed class ProSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer);
