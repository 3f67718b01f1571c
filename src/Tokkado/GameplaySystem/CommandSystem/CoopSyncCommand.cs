namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The co-op table's snapshot command.</summary>
public sealed class CoopSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer);
